using Tilefall.Desktop;

namespace Tilefall.Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_a_1280_by_720_window_and_nothing_else()
    {
        DesktopOptions o = Parse();
        Assert.Equal((1280, 720, WindowMode.Windowed), (o.Width, o.Height, o.WindowMode));
        Assert.False(o.Headless || o.Autoplay || o.ShowHelp || o.ShowVersion);
        Assert.Null(o.Seed);
        Assert.Null(o.MaxSeconds);
        Assert.Null(o.ScreenshotFile);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        string script = Path.GetTempFileName();
        DesktopOptions o = Parse("--data-dir", "/tmp/d", "--fullscreen", "--size=1600x900", "--seed", "-42", "--script", script,
            "--autoplay", "--max-seconds=2.5", "--levels", "3", "--trace", "t.jsonl", "--screenshot", "out/s.png",
            "--ad-load-failures=0.3");
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(-42, o.Seed);
        Assert.Equal(script, o.ScriptFile);
        Assert.True(o.Autoplay);
        Assert.Equal(2.5, o.MaxSeconds);
        Assert.Equal(3, o.Levels);
        Assert.Equal("t.jsonl", o.TraceFile);
        Assert.Equal("out/s.png", o.ScreenshotFile);
        Assert.Equal(0.3, o.AdLoadFailureRate);
        Assert.True(Parse("--headless").Headless);
        Assert.True(Parse("--version").ShowVersion);
        Assert.True(Parse("--help").ShowHelp);
        Assert.True(Parse("-h").ShowHelp);
    }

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
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "1.5")]
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "-0.1")]
    [InlineData("not a share from 0 to 1", "--ad-load-failures", "NaN")]
    [InlineData("does not exist", "--script", "/no/such/script.txt")]
    [InlineData("non-empty value", "--data-dir", "")]
    [InlineData("non-empty value", "--screenshot=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("cannot both be given", "--windowed", "--fullscreen")]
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
        string[] options = ["--data-dir DIR", "--windowed", "--fullscreen", "--size WxH", "--seed N", "--headless", "--script FILE",
            "--autoplay", "--max-seconds S", "--levels N", "--trace FILE", "--screenshot FILE", "--version", "--help"];
        foreach (string option in options)
            Assert.Single(lines, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
    }

    private static DesktopOptions Parse(params string[] args)
    {
        CommandLineResult result = CommandLineParser.Parse(args);
        Assert.True(result.IsSuccess, result.Error);
        return result.Options!;
    }
}
