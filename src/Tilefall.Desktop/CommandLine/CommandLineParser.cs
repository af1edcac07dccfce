/*
 * Turns the argument list into a filled DesktopOptions or one error sentence. Parse walks the
 * arguments from left to right, finds each in the Options table and calls that entry's Apply,
 * which checks the value and stores it. The first problem ends the parse, and rules that span
 * several options are checked once the walk is over. Usage builds the help text from the same
 * table and from ExitCodes, so an option added to the table is both parsed and listed.
 */
using System.Globalization;
using System.Text;
using Tilefall.Party;
using Tilefall.Settings;

namespace Tilefall.Desktop.CommandLine;

/// <summary>
/// Reads the desktop executable's arguments. Options take their value as the next argument or after
/// '='; every problem is reported as one readable sentence and no option is silently ignored.
/// </summary>
public static class CommandLineParser
{
    public const int MinimumWidth = WindowSize.MinimumWidth;
    public const int MinimumHeight = WindowSize.MinimumHeight;
    private const int MaximumSide = WindowSize.MaximumSide;

    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses an inline value and hands Apply an empty
    /// string, which the flags ignore.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<DesktopOptions, string, string?> Apply);

    // Apply returns an error sentence, or null when the value was taken.
    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "folder for the save file, logs and analytics (default: the user data folder)",
            (o, v) => Text(v, "--data-dir", x => o.DataDirectory = x)),
        new("--windowed", null, "open in a window (the default)", (o, _) => SetMode(o, DisplayMode.Windowed)),
        new("--fullscreen", null, "open full screen", (o, _) => SetMode(o, DisplayMode.Fullscreen)),
        new("--borderless", null, "open as a borderless window covering the screen", (o, _) => SetMode(o, DisplayMode.BorderlessFullscreen)),
        new("--size", "WxH", $"window size in pixels, at least {MinimumWidth}x{MinimumHeight} (default: {WindowSize.Default})",
            ParseSize),
        new("--language", "zh|en", "captions in Simplified Chinese (the default) or English", ParseLanguage),
        new("--seed", "N", "seed the shared random generator with the integer N", (o, v) => Integer(v, "--seed", int.MinValue, x => o.Seed = x)),
        new("--headless", null, "run without a window, display or GPU", (o, _) => { o.Headless = true; return null; }),
        new("--script", "FILE", "play the input script in FILE", (o, v) => ExistingFile(v, "--script", x => o.ScriptFile = x)),
        new("--autoplay", null, "let the computer play the player's character", (o, _) => { o.Autoplay = true; return null; }),
        new("--max-seconds", "S", "quit after S seconds (a positive number)", ParseMaxSeconds),
        new("--levels", "N", "quit after N levels have been won (a positive integer); with --party, the party's levels (default 5)",
            (o, v) => Integer(v, "--levels", 1, x => o.Levels = x)),
        new("--party", "N", "play a party of N seats, 2 to 4, on one screen instead of the campaign", ParseParty),
        new("--ad-load-failures", "R", "make this share of the simulated advertisement loads fail, 0 to 1 (default: 0)", ParseAdLoadFailures),
        new("--trace", "FILE", "write a trace of the run's events to FILE", (o, v) => Text(v, "--trace", x => o.TraceFile = x)),
        new("--screenshot", "FILE", "write the last frame as a PNG to FILE on exit", (o, v) => Text(v, "--screenshot", x => o.ScreenshotFile = x)),
        new("--version", null, "print the version and exit", (o, _) => { o.ShowVersion = true; return null; }),
        new("--help", null, "print this help and exit", (o, _) => { o.ShowHelp = true; return null; }),
    ];

    /// <summary>
    /// Success carries the options, failure only the sentence. --help and --version merely set a
    /// flag here, so a bad argument after them still fails the whole line.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds table names rather than the text typed, so "-h --help" counts as a repeat.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // Only the first '=' splits, so "--trace=a=b" gives the name --trace and the value
            // "a=b". Requiring equals > 2 means a name must stand between the dashes and the sign;
            // "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            // The one short form. It is not split above, so "-h=x" ends up as an unknown option.
            if (name == "-h") name = "--help";
            Option? option = Find(name);
            if (option == null)
                return CommandLineResult.Failure(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(option.Name)) return CommandLineResult.Failure($"{option.Name} is given more than once");
            string value = "";
            if (option.ValueName != null)
            {
                // An inline value counts even when empty, which leaves "--trace=" for Apply to
                // refuse. Otherwise the next argument is taken whatever it looks like: that lets
                // "--seed -5" work, and also makes "--trace --headless" name a file "--headless".
                // The ++i keeps the loop from reading the value as an option.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                else return CommandLineResult.Failure($"{option.Name} needs a value {option.ValueName}");
            }
            else if (inlineValue != null) return CommandLineResult.Failure($"{option.Name} takes no value");
            // Apply may have changed the options before it reports an error; that does no harm,
            // because a failure result does not carry them.
            string? error = option.Apply(options, value);
            if (error != null) return CommandLineResult.Failure(error);
        }
        // A repeated name has already failed in the loop, so a count above one means two different
        // modes were given.
        if (seen.Count(name => name is "--windowed" or "--fullscreen" or "--borderless") > 1)
            return CommandLineResult.Failure("only one of --windowed, --fullscreen and --borderless can be given");
        // Checked after the loop so that the two options clash in either order.
        if (options.Headless && options.ScreenshotFile != null)
            return CommandLineResult.Failure("--screenshot needs a window and cannot be used with --headless");
        return CommandLineResult.Success(options);
    }

    /// <summary>Every code the executable ends with, as --help lists them.</summary>
    public static readonly (int Code, string Meaning)[] ExitCodes =
    [
        (Program.ExitOk, "the game or the run ended normally"),
        (Program.ExitFailure, "an unexpected error; its report is in logs/crash-<time>.txt in the data folder"),
        (Program.ExitUsage, "a bad command line or script"),
        (Program.ExitNoDisplay, "no display, or no OpenGL 3.3 on it"),
        (Program.ExitDataFolderInUse, "another game runs on the same data folder"),
    ];

    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("usage: tilefall [options]");
        text.AppendLine();
        text.AppendLine("options:");
        // The first pass finds the longest label so that the second can line up the help column.
        // The longest now is "--ad-load-failures R" with 20 characters, so labels are padded to 22
        // and the help starts after 24.
        int width = 0;
        foreach (Option o in Options) width = Math.Max(width, Label(o).Length);
        foreach (Option o in Options) text.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
        text.AppendLine();
        text.AppendLine("exit codes:");
        foreach ((int code, string meaning) in ExitCodes) text.Append("  ").Append(code).Append("  ").AppendLine(meaning);
        return text.ToString();
    }

    private static string Label(Option o) => o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";

    /// <summary>
    /// Matches the whole name and its case, so neither "--Size" nor a shortened "--full" is found.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (Option o in Options)
            if (o.Name == name) return o;
        return null;
    }

    private static string? SetMode(DesktopOptions o, DisplayMode mode)
    {
        o.DisplayMode = mode;
        return null;
    }

    /// <summary>
    /// A null from SettingsJson means the word was not recognised, and becomes the error here.
    /// </summary>
    private static string? ParseLanguage(DesktopOptions o, string value)
    {
        o.Language = SettingsJson.ParseLanguage(value);
        return o.Language == null ? $"--language: '{value}' is not zh or en" : null;
    }

    /// <summary>
    /// Refuses only blank text. The value is stored untrimmed, and whether a path can be used is
    /// not checked here.
    /// </summary>
    private static string? Text(string value, string option, Action<string> set)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} needs a non-empty value";
        set(value);
        return null;
    }

    private static string? ExistingFile(string value, string option, Action<string> set)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} needs a non-empty value";
        // Tested while parsing, so a mistyped path is reported as a usage error. A folder fails
        // too, since File.Exists is true for files only.
        if (!File.Exists(value)) return $"{option}: file '{value}' does not exist";
        set(value);
        return null;
    }

    private static string? Integer(string value, string option, int minimum, Action<int> set)
    {
        // Only a leading sign is allowed besides digits, so "1e3", "1,000" and " 5" fail. So does
        // a number outside the int range, such as 3000000000, with the same sentence.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"{option}: '{value}' is not an integer";
        // --seed passes int.MinValue as its minimum, so this cannot refuse a seed.
        if (n < minimum) return $"{option}: {n} is below the least allowed value {minimum}";
        set(n);
        return null;
    }

    private static string? ParseParty(DesktopOptions o, string value)
    {
        // Integer checks the lower limit and stores the count; only the upper limit is left to
        // test here. With a limit of 4, "5" is stored first, then cleared and refused below.
        string? problem = Integer(value, "--party", PartySession.FewestSeats, seats => o.PartySeats = seats);
        if (problem != null || o.PartySeats <= PartySession.MostSeats) return problem;
        o.PartySeats = null;
        return $"--party: {value} is above the most allowed value {PartySession.MostSeats}";
    }

    private static string? ParseMaxSeconds(DesktopOptions o, string value)
    {
        // Digits and a decimal point only: "1.5" passes, while "-1" and "1e3" do not parse. Zero
        // is refused by s <= 0, and a run of digits too large for a double, which parses as
        // infinity, by IsFinite.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) ||
            !double.IsFinite(s) || s <= 0)
            return $"--max-seconds: '{value}' is not a positive number of seconds";
        o.MaxSeconds = s;
        return null;
    }

    private static string? ParseAdLoadFailures(DesktopOptions o, string value)
    {
        // Both ends are allowed. Writing the range as a negated pattern also refuses NaN, for
        // which neither comparison holds.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double r) || r is not (>= 0 and <= 1))
            return $"--ad-load-failures: '{value}' is not a share from 0 to 1, e.g. 0.3";
        o.AdLoadFailureRate = r;
        return null;
    }

    private static string? ParseSize(DesktopOptions o, string value)
    {
        // "1280x720" and "1280X720" give two parts; "1280" gives one and "1x2x3" three, and both
        // are refused. NumberStyles.None accepts bare digits only, so neither side can be negative
        // or padded with spaces.
        string[] parts = value.Split('x', 'X');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return $"--size: '{value}' is not WIDTHxHEIGHT, e.g. 1280x720";
        // One short side is enough to refuse the size, and the same goes for one long side below.
        if (w < MinimumWidth || h < MinimumHeight)
            return $"--size: {w}x{h} is smaller than the least window size {MinimumWidth}x{MinimumHeight}";
        if (w > MaximumSide || h > MaximumSide)
            return $"--size: {w}x{h} is larger than {MaximumSide} pixels on a side";
        o.WindowSize = new WindowSize(w, h);
        return null;
    }
}
