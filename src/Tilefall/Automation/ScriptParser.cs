/*
 * Turns the text of a script into the list of actions that ScriptRunner plays. Parse cuts the text
 * into lines, drops comments and blanks, and hands each remaining line to ParseLine, which splits
 * it into words and checks them by verb. Button, axis, key and seat names are all checked here, so
 * a bad one ends the reading with its line number. The list comes out ordered by time, which the
 * runner needs because it walks it with a single index and stops at the first action not yet due.
 */
using System.Globalization;
using Tilefall.Engine;
using Tilefall.Party;

namespace Tilefall.Automation;

/// <summary>
/// Reads a timed input script: one action a line, "&lt;seconds&gt; &lt;action&gt; [arguments]", <c>#</c> starting a comment,
/// blank lines ignored, times in unscaled seconds since the first frame and never going back.
/// The first bad line stops the reading with a <see cref="ScriptError"/> that names it.
/// </summary>
public static class ScriptParser
{
    private static readonly char[] Blanks = { ' ', '\t' };

    public static IReadOnlyList<ScriptAction> ParseFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError(path, 0, "cannot read the script: " + e.Message);
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptAction> Parse(string text, string fileName)
    {
        var actions = new List<ScriptAction>();
        // Files with Windows line endings leave a carriage return on each piece, which the Trim
        // below removes.
        string[] lines = text.Split('\n');
        double previous = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string content = WithoutComment(lines[i]).Trim();
            if (content.Length == 0) continue;
            // Counted over the raw lines, blanks and comments included, so the number matches what
            // an editor shows.
            int line = i + 1;
            ScriptAction action = ParseLine(content, line, fileName);
            // Equal times are allowed and keep their order in the file; 1.5 followed by 1.2 is
            // refused.
            if (action.Time < previous)
                throw new ScriptError(fileName, line, $"time {Format(action.Time)} comes before the previous action's {Format(previous)}");
            previous = action.Time;
            actions.Add(action);
        }
        return actions;
    }

    private static string WithoutComment(string line)
    {
        // The first # cuts the line wherever it stands, so no argument can contain one, not even a
        // screenshot's file name.
        int hash = line.IndexOf('#');
        return hash >= 0 ? line[..hash] : line;
    }

    private static ScriptAction ParseLine(string content, int line, string fileName)
    {
        string[] words = content.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        // Builds the error without throwing it, so each caller writes throw itself and the
        // compiler knows that the path ends there.
        ScriptError Fail(string problem) => new(fileName, line, problem);

        // Only digits and a point are allowed, so "-1" and "1e3" fail. The finite check matters
        // because a NaN time would slip past the order test in Parse and never come due.
        if (!double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
            throw Fail($"expected a time in seconds, got '{words[0]}'");
        if (words.Length < 2) throw Fail("missing action after the time");

        string verb = words[1];
        switch (verb)
        {
            case "click":
                {
                    string name = Single(words, "click needs a button name", Fail);
                    if (!ScriptButtonNames.IsKnown(name)) throw Fail($"unknown button '{name}'");
                    return new ScriptAction(time, ScriptActionKind.Click, name, Key.None, 0f, line);
                }
            case "key":
                {
                    string name = Single(words, "key needs G, H or E", Fail);
                    Key key = name switch
                    {
                        "G" => Key.G,
                        "H" => Key.H,
                        "E" => Key.E,
                        _ => throw Fail($"unknown key '{name}' (G, H or E)"),
                    };
                    return new ScriptAction(time, ScriptActionKind.Key, name, key, 0f, line);
                }
            case "axis":
                {
                    // Must run before the length checks, as it takes the seat word out: "5 axis 2
                    // Horizontal 1" has five words and leaves four, with the control at index 2
                    // and the value at index 3.
                    int seat = SeatOf(ref words, 5, Fail);
                    if (words.Length < 4) throw Fail("axis needs a control and a value");
                    if (words.Length > 4) throw Fail($"unexpected '{words[4]}' after the value");
                    string control = words[2];
                    if (Array.IndexOf(VirtualControls.Axes, control) < 0) throw Fail($"unknown axis '{control}'");
                    if (!float.TryParse(words[3], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
                        || !float.IsFinite(value))
                        throw Fail($"expected an axis value, got '{words[3]}'");
                    // An out-of-range value is an error and is not clamped; -1 and 1 themselves
                    // are accepted.
                    if (value < -1f || value > 1f) throw Fail($"axis value {words[3]} is outside [-1, 1]");
                    // The control is checked under its plain name first, and only then turned into
                    // the name for its seat, which is what the runner registers and sets.
                    return new ScriptAction(time, ScriptActionKind.Axis, SeatControls.Of(seat, control), Key.None, value, line, seat);
                }
            case "press":
                {
                    int seat = SeatOf(ref words, 4, Fail);
                    string name = Single(words, "press needs a virtual button", Fail);
                    if (Array.IndexOf(VirtualControls.Buttons, name) < 0) throw Fail($"unknown virtual button '{name}'");
                    return new ScriptAction(time, ScriptActionKind.Press, SeatControls.Of(seat, name), Key.None, 0f, line, seat);
                }
            case "screenshot":
                {
                    // The file is the rest of the line, so a path may hold spaces.
                    int at = content.IndexOf("screenshot", StringComparison.Ordinal) + "screenshot".Length;
                    // Cut from the content and not rebuilt from the words, so runs of blanks
                    // inside a path survive. The first match is the verb, since the only word
                    // before it has already parsed as a number.
                    string file = content[at..].Trim();
                    if (file.Length == 0) throw Fail("screenshot needs a file name");
                    return new ScriptAction(time, ScriptActionKind.Screenshot, file, Key.None, 0f, line);
                }
            case "quit":
                if (words.Length > 2) throw Fail($"unexpected '{words[2]}' after quit");
                return new ScriptAction(time, ScriptActionKind.Quit, "", Key.None, 0f, line);
            default:
                throw Fail($"unknown action '{verb}'");
        }
    }

    /// <summary>
    /// The seat an axis or press line names before its control ("axis 2 Horizontal 1", "press 3 Jump"), taken out
    /// of <paramref name="words"/>; seat 1 when the line, <paramref name="seatedLength"/> words long with one, names none.
    /// </summary>
    private static int SeatOf(ref string[] words, int seatedLength, Func<string, ScriptError> fail)
    {
        // A line of another length, or one whose third word is no whole number, is left untouched
        // for the caller to judge. "1 press Jump Now" has four words but "Jump" is no number, so
        // Single then reports the unexpected "Now".
        if (words.Length != seatedLength || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int seat)) return 1;
        if (seat is < 1 or > SeatControls.MostSeats) throw fail($"seat {words[2]} is not 1 to {SeatControls.MostSeats}");
        // Replaces the caller's array through the ref, so the words after the seat move down by
        // one and are read at the same places as in a line without a seat.
        words = [words[0], words[1], .. words[3..]];
        return seat;
    }

    /// <summary>
    /// Returns the one argument after the verb, and fails with the given text when there is none or
    /// by naming the first extra word.
    /// </summary>
    private static string Single(string[] words, string missing, Func<string, ScriptError> fail)
    {
        if (words.Length < 3) throw fail(missing);
        if (words.Length > 3) throw fail($"unexpected '{words[3]}' after '{words[2]}'");
        return words[2];
    }

    /// <summary>
    /// Rounds to at most three decimals and drops trailing zeros, with a point in every culture, so
    /// 1.50 appears as 1.5.
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
