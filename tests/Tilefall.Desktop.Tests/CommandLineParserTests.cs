/*
 * Feeds argument lists to the command line parser and checks the options it yields, the errors it
 * gives and its usage text. Accepted arguments go through the private Parse helper, which fails
 * the test with the parser's own error; refused ones call the parser directly and look for a
 * fragment of the error. The usage tests tie the help text to the option names listed here and to
 * the exit codes in Program.
 */
using Tilefall.Desktop;
using Tilefall.Desktop.CommandLine;
using Tilefall.Settings;

namespace Tilefall.Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_leave_the_window_and_language_to_the_kept_settings_and_ask_nothing_else()
    {
        DesktopOptions o = Parse();
        Assert.Null(o.WindowSize);
        Assert.Null(o.DisplayMode);
        Assert.Null(o.Language);
        Assert.False(o.Headless || o.Autoplay || o.ShowHelp || o.ShowVersion);
        Assert.Null(o.Seed);
        Assert.Null(o.MaxSeconds);
        Assert.Null(o.ScreenshotFile);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // GetTempFileName creates the file, which is needed because the parser refuses a script
        // path that does not exist.
        string script = Path.GetTempFileName();
        // A value follows either after an equals sign or as the next argument. In the second form
        // -42 must be read as the seed's value although it starts with a dash like an option.
        DesktopOptions o = Parse("--data-dir", "/tmp/d", "--fullscreen", "--size=1600x900", "--seed", "-42", "--script", script,
            "--autoplay", "--max-seconds=2.5", "--levels", "3", "--trace", "t.jsonl", "--screenshot", "out/s.png",
            "--ad-load-failures=0.3", "--party", "3");
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(DisplayMode.Fullscreen, o.DisplayMode);
        Assert.Equal(new WindowSize(1600, 900), o.WindowSize);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(script, o.ScriptFile);
        Assert.True(o.Autoplay);
        Assert.Equal(2.5, o.MaxSeconds);
        Assert.Equal(3, o.Levels);
        Assert.Equal("t.jsonl", o.TraceFile);
        Assert.Equal("out/s.png", o.ScreenshotFile);
        Assert.Equal(0.3, o.AdLoadFailureRate);
        Assert.Equal(3, o.PartySeats);
        // The window modes exclude one another and --headless refuses --screenshot, so these are
        // parsed on their own, apart from the long command above.
        Assert.Equal(DisplayMode.BorderlessFullscreen, Parse("--borderless").DisplayMode);
        Assert.Equal(DisplayMode.Windowed, Parse("--windowed").DisplayMode);
        Assert.Equal(Language.English, Parse("--language", "en").Language);
        Assert.Equal(Language.Chinese, Parse("--language=ZH").Language);
        Assert.True(Parse("--headless").Headless);
        Assert.True(Parse("--version").ShowVersion);
        Assert.True(Parse("--help").ShowHelp);
        Assert.True(Parse("-h").ShowHelp);
    }

    /// <summary>
    /// Each row gives a fragment of the expected error, then the arguments. Numbers are tried
    /// around their limits: 99999999999 exceeds the int maximum of 2147483647, 1e400 is beyond
    /// double's range, and NaN compares false with everything, so a check written only as value
    /// &lt; 0 or value &gt; 1 would let it through. The party bounds 2 and 4 are probed with 1 and
    /// 5.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--size needs a value WxH", "--size")]
    [InlineData("not WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("not WIDTHxHEIGHT", "--size", "axb")]
    [InlineData("not WIDTHxHEIGHT", "--size", "-1280x720")]
    [InlineData("smaller than the least window size", "--size", "320x200")]
    [InlineData("larger than 16384", "--size", "20000x720")]
    [InlineData("'x' is not an integer", "--seed", "x")]
    [InlineData("'99999999999' is not an integer", "--seed", "99999999999")]
    [InlineData("not a positive number", "--max-seconds", "0")]
    [InlineData("not a positive number", "--max-seconds", "-3")]
    [InlineData("not a positive number", "--max-seconds", "NaN")]
    [InlineData("not a positive number", "--max-seconds", "1e400")]
    [InlineData("below the least allowed value 1", "--levels", "0")]
    [InlineData("below the least allowed value 2", "--party", "1")]
    [InlineData("--party: 5 is above the most allowed value 4", "--party", "5")]
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "1.5")]
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "-0.1")]
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "NaN")]
    [InlineData("does not exist", "--script", "/no/such/script.txt")]
    [InlineData("non-empty value", "--data-dir", "")]
    [InlineData("non-empty value", "--screenshot=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("only one of --windowed, --fullscreen and --borderless", "--windowed", "--fullscreen")]
    [InlineData("only one of --windowed, --fullscreen and --borderless", "--borderless", "--fullscreen")]
    [InlineData("'fr' is not zh or en", "--language", "fr")]
    [InlineData("--language needs a value zh|en", "--language")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    public void Bad_arguments_are_refused_with_a_sentence_naming_the_problem(string expected, params string[] args)
    {
        CommandLineResult result = CommandLineParser.Parse(args);
        Assert.False(result.IsSuccess);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Usage_lists_every_option_on_a_line_of_its_own()
    {
        string[] lines = CommandLineParser.Usage().Split('\n');
        string[] options = ["--data-dir DIR", "--windowed", "--fullscreen", "--borderless", "--size WxH", "--language zh|en", "--seed N", "--headless", "--script FILE",
            "--autoplay", "--max-seconds S", "--levels N", "--trace FILE", "--screenshot FILE", "--version", "--help"];
        // The trailing space makes the whole option match, its value name included, and Single
        // fails both on a missing option and on one listed twice.
        foreach (string option in options)
            Assert.Single(lines, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void Usage_lists_each_exit_code_once_and_no_two_outcomes_share_one()
    {
        int[] codes = [Program.ExitOk, Program.ExitFailure, Program.ExitUsage, Program.ExitNoDisplay, Program.ExitDataFolderInUse];
        Assert.Equal(codes.Length, codes.Distinct().Count());
        string[] lines = CommandLineParser.Usage().Split('\n');
        // The spaces around the number keep one code from matching another that begins with the
        // same digit, such as 1 and 10.
        foreach (int code in codes)
            Assert.Single(lines, line => line.StartsWith($"  {code}  ", StringComparison.Ordinal));
    }

    private static DesktopOptions Parse(params string[] args)
    {
        CommandLineResult result = CommandLineParser.Parse(args);
        // Asserting first puts the parser's error in the failure message and makes sure Options is
        // read only after a success.
        Assert.True(result.IsSuccess, result.Error);
        return result.Options!;
    }
}
