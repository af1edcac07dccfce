/*
 * Fixes the script language that drives automated runs: a time in seconds, an action and its
 * arguments on each line. Good lines are parsed from strings and compared with the resulting
 * ScriptAction, including its line number. Bad ones must raise a ScriptError whose line, problem
 * and full message are checked word for word, so changing an error text means changing its case
 * here. ParseFile is tested only for a file that cannot be read.
 */
using Tilefall.Automation;
using Tilefall.Engine;

namespace Tilefall.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// The cases also fix the spacing rules: spaces and tabs may be repeated between words, a #
    /// after the action starts a comment, and a screenshot name keeps its inner space. Quit has no
    /// argument, so its name is empty.
    /// </summary>
    [Theory]
    [InlineData("0 click startButton", 0.0, ScriptActionKind.Click, "startButton")]
    [InlineData("1.5 click skin:3", 1.5, ScriptActionKind.Click, "skin:3")]
    [InlineData("2 click skinad:12  # the twelfth's advertisement button", 2.0, ScriptActionKind.Click, "skinad:12")]
    [InlineData("  3   key   G  ", 3.0, ScriptActionKind.Key, "G")]
    [InlineData("4\taxis\tHorizontal\t-0.5", 4.0, ScriptActionKind.Axis, "Horizontal")]
    [InlineData("5 press Jump", 5.0, ScriptActionKind.Press, "Jump")]
    [InlineData("6 screenshot shots/win screen.png", 6.0, ScriptActionKind.Screenshot, "shots/win screen.png")]
    [InlineData("7 quit # done", 7.0, ScriptActionKind.Quit, "")]
    public void A_good_line_gives_its_action(string line, double time, ScriptActionKind kind, string name)
    {
        ScriptAction action = Assert.Single(ScriptParser.Parse(line, "s.txt"));

        Assert.Equal(time, action.Time);
        Assert.Equal(kind, action.Kind);
        Assert.Equal(name, action.Name);
        Assert.Equal(1, action.Line);
    }

    /// <summary>
    /// A number straight after the action is the seat, and without one the seat is 1. Seat 1 keeps
    /// the plain control name and higher seats append their number, so "axis 2 Horizontal 1" sets
    /// Horizontal2 to 1.
    /// </summary>
    [Theory]
    [InlineData("0 axis Horizontal 1", 1, "Horizontal")]
    [InlineData("0 axis 1 Vertical 1", 1, "Vertical")]
    [InlineData("0 axis 2 Horizontal 1", 2, "Horizontal2")]
    [InlineData("0 press 3 Jump", 3, "Jump3")]
    [InlineData("0 press 4 Jump", 4, "Jump4")]
    public void An_axis_or_press_line_may_name_the_party_seat_it_steers(string line, int seat, string control)
    {
        ScriptAction action = Assert.Single(ScriptParser.Parse(line, "s.txt"));

        Assert.Equal((seat, control), (action.Seat, action.Name));
    }

    [Fact]
    public void Keys_and_axis_values_are_read()
    {
        // The values 1 and -1 are the ends of the allowed range, and both are accepted.
        IReadOnlyList<ScriptAction> actions = ScriptParser.Parse("0 key H\n0 key E\n0 axis Vertical 1\n0 axis Vertical -1", "s.txt");

        Assert.Equal(Key.H, actions[0].Key);
        Assert.Equal(Key.E, actions[1].Key);
        Assert.Equal(1f, actions[2].Value);
        Assert.Equal(-1f, actions[3].Value);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        const string text = "# a demo\n\n   \n0 click startButton\r\n# wait\n2 key G # win\n2 quit\n";

        IReadOnlyList<ScriptAction> actions = ScriptParser.Parse(text, "s.txt");

        Assert.Equal(new[] { 4, 6, 7 }, actions.Select(a => a.Line));
        Assert.Equal(new[] { ScriptActionKind.Click, ScriptActionKind.Key, ScriptActionKind.Quit }, actions.Select(a => a.Kind));
    }

    [Theory]
    [InlineData("0 jmp", 1, "unknown action 'jmp'")]
    [InlineData("soon click startButton", 1, "expected a time in seconds, got 'soon'")]
    [InlineData("-1 quit", 1, "expected a time in seconds, got '-1'")]
    [InlineData("1,5 quit", 1, "expected a time in seconds, got '1,5'")]
    [InlineData("NaN quit", 1, "expected a time in seconds, got 'NaN'")]
    [InlineData("3", 1, "missing action after the time")]
    [InlineData("0 click", 1, "click needs a button name")]
    [InlineData("0 click playButton", 1, "unknown button 'playButton'")]
    [InlineData("0 click skin:", 1, "unknown button 'skin:'")]
    [InlineData("0 click skin:-1", 1, "unknown button 'skin:-1'")]
    [InlineData("0 click startButton now", 1, "unexpected 'now' after 'startButton'")]
    [InlineData("0 key Q", 1, "unknown key 'Q' (G, H or E)")]
    [InlineData("0 key", 1, "key needs G, H or E")]
    [InlineData("0 axis Horizontal", 1, "axis needs a control and a value")]
    [InlineData("0 axis Sideways 1", 1, "unknown axis 'Sideways'")]
    [InlineData("0 axis Horizontal 1.5", 1, "axis value 1.5 is outside [-1, 1]")]
    [InlineData("0 axis Horizontal left", 1, "expected an axis value, got 'left'")]
    [InlineData("0 axis Horizontal 1 2", 1, "unexpected '2' after the value")]
    [InlineData("0 press Fire", 1, "unknown virtual button 'Fire'")]
    [InlineData("0 axis 5 Horizontal 1", 1, "seat 5 is not 1 to 4")]
    [InlineData("0 press 0 Jump", 1, "seat 0 is not 1 to 4")]
    [InlineData("0 screenshot", 1, "screenshot needs a file name")]
    [InlineData("0 quit now", 1, "unexpected 'now' after quit")]
    [InlineData("# fine\n2 quit\n\n1 quit", 4, "time 1 comes before the previous action's 2")]
    public void A_bad_line_is_an_error_naming_its_line(string text, int line, string problem)
    {
        ScriptError error = Assert.Throws<ScriptError>(() => ScriptParser.Parse(text, "script.txt"));

        Assert.Equal(line, error.LineNumber);
        Assert.Equal(problem, error.Problem);
        Assert.Equal($"script.txt:{line}: {problem}", error.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_for_the_whole_script()
    {
        // The random part makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "tilefall-no-such-" + Guid.NewGuid().ToString("N") + ".txt");

        ScriptError error = Assert.Throws<ScriptError>(() => ScriptParser.ParseFile(path));

        Assert.Equal(0, error.LineNumber);
        Assert.StartsWith(path + ": cannot read the script", error.Message);
    }
}
