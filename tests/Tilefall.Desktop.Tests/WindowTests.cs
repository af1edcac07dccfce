using System.Diagnostics;

namespace Tilefall.Desktop.Tests;

/// <summary>One window per process, so window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// Runs the real executable in a child process (the window library kills its process when a display
/// fails), then reads back the screenshot it wrote of its last frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_lit_scene_and_the_ui_and_writes_the_last_frame_where_asked()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"tilefall-window-{Guid.NewGuid():N}", "nested");
        string screenshot = Path.Combine(folder, "frame.png");
        (int exitCode, string output) = RunDesktop("--max-seconds", "1.5", "--screenshot", screenshot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(screenshot), "no screenshot at the path given");

        PngImage image = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The arena in the middle: lit pale tiles and the orange discs on their tops.
        int tile = Count(image, 0.3f, 0.7f, 0.35f, 0.75f, p => p.R > 185 && p.G > 185 && p.B > 185);
        int disc = Count(image, 0.25f, 0.75f, 0.3f, 0.8f, p => p.R > 200 && p.G is > 60 and < 120 && p.B < 80);
        // Lighting shades the tile sides darker than their tops.
        int shadedSide = Count(image, 0.25f, 0.75f, 0.3f, 0.8f, p => p.B > p.R + 8 && p.R is > 100 and < 200);
        Assert.True(tile > 20000, $"only {tile} tile-top pixels");
        Assert.True(disc > 3000, $"only {disc} disc pixels");
        Assert.True(shadedSide > 300, $"only {shadedSide} shaded tile-side pixels");

        // The title panel's gold outline at the top centre, drawn by the UI pass.
        int outline = Count(image, 0.3f, 0.7f, 0f, 0.13f, p => p.R > 235 && p.G is > 190 and < 225 && p.B is > 80 and < 130);
        Assert.True(outline > 400, $"only {outline} outline pixels");
        // White label text inside the dark panel.
        int text = Count(image, 0.38f, 0.62f, 0.03f, 0.1f, p => p.R > 230 && p.G > 230 && p.B > 230);
        Assert.True(text > 300, $"only {text} text pixels");
    }

    [Fact]
    public void Without_a_display_the_executable_explains_and_exits_3()
    {
        (int exitCode, string output) = RunDesktop(new Dictionary<string, string?> { ["DISPLAY"] = ":9876", ["WAYLAND_DISPLAY"] = null }, "--max-seconds", "1");
        Assert.Equal(3, exitCode);
        Assert.Contains("error: no display available; run with --headless or under a virtual display", output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12x12")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(params string[] args)
    {
        (int exitCode, string output) = RunDesktop(args);
        Assert.Equal(2, exitCode);
        Assert.Contains("error: ", output);
        Assert.Contains("usage: Tilefall.Desktop", output);
    }

    private static int Count(PngImage image, float x0, float x1, float y0, float y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
                if (match(image[x, y])) n++;
        return n;
    }

    private static (int ExitCode, string Output) RunDesktop(params string[] args) => RunDesktop(new Dictionary<string, string?>(), args);

    private static (int ExitCode, string Output) RunDesktop(Dictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tilefall.Desktop.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        foreach ((string key, string? value) in environment)
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop executable did not exit in time.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
