using System.Diagnostics;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>A test on a private X server set to a display scale; skipped where the server or the resource tool is missing.</summary>
public sealed class ScaledDisplayFactAttribute : FactAttribute
{
    public ScaledDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !PrivateXServer.IsInstalled) Skip = $"{PrivateXServer.Program} is not installed (see .ci/run).";
        else if (!HighDpiWindowTests.ResourceToolInstalled) Skip = "xrdb is not installed (see .ci/run).";
    }
}

/// <summary>On a display at 200 % the window takes twice the pixels and the whole frame is drawn into them.</summary>
[Collection(WindowCollection.Name)]
public sealed class HighDpiWindowTests
{
    private const string ResourceTool = "xrdb";

    internal static bool ResourceToolInstalled => ProgramsOnPath.Has(ResourceTool);

    [ScaledDisplayFact]
    public void At_twice_the_scale_the_window_doubles_and_the_frame_fills_it()
    {
        // -noreset: the scale is a resource on the server, which a reset (when the tool disconnects) would drop.
        using PrivateXServer server = PrivateXServer.StartSized("3000x1800x24", "-noreset");
        SetDisplayDpi(server.Display, 192);
        using var root = new TempFolder("hidpi");
        string shot = root.File("start.png"), script = root.File("script.txt");
        File.WriteAllText(script, $"1.5 screenshot {shot}\n2 quit\n");
        (int exitCode, string output) = GameProcess.RunBuilt(new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", root.File("data"), "--script", script, "--language", "en");
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");

        PngImage image = PngImage.Read(shot);
        Assert.Equal((2560, 1440), (image.Width, image.Height));
        // Every quarter of the picture holds the drawn frame (sky, arena, UI), none of it left unwritten.
        foreach ((float x, float y) in new[] { (0f, 0f), (0.5f, 0f), (0f, 0.5f), (0.5f, 0.5f) })
        {
            int drawn = image.Count(x, x + 0.5f, y, y + 0.5f, p => p.R + p.G + p.B > 40);
            Assert.True(drawn > image.Width * image.Height / 4 * 0.9, $"the quarter at ({x}, {y}) is mostly black: {drawn} pixels drawn");
        }
    }

    private static void SetDisplayDpi(string display, int dpi)
    {
        var start = new ProcessStartInfo(ResourceTool) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-display", display, "-nocpp", "-merge" }) start.ArgumentList.Add(arg);
        using Process tool = Process.Start(start)!;
        tool.StandardInput.Write($"Xft.dpi: {dpi}\n");
        tool.StandardInput.Close();
        string errors = tool.StandardError.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(20)) && tool.ExitCode == 0, $"{ResourceTool} failed: {errors}");
    }
}
