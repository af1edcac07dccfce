using System.Text.RegularExpressions;
using Tilefall.Desktop.Platform;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>What the executable says before any window opens: its version, and why it cannot start.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class StartupTests
{
    [Fact]
    public void The_version_names_the_tagged_version_and_the_commit()
    {
        (int exitCode, string output) = GameProcess.RunBuilt("--version");
        Assert.Equal(0, exitCode);
        Assert.Matches(VersionLine(), output.Trim());
        Assert.Equal(BuildVersion.Line, output.Trim());
    }

    [GeneratedRegex(@"^Tilefall \d+\.\d+\.\d+(-dev\.\d+)? \(commit ([0-9a-f]{12}|unknown)\)$")]
    internal static partial Regex VersionLine();

    [XServerFact]
    public void A_display_without_OpenGL_is_refused_in_one_line_with_exit_code_3()
    {
        using PrivateXServer server = PrivateXServer.Start("-extension", "GLX");
        using var root = new TempFolder("nogl");
        // A folder not there yet, so its absence afterwards shows the game made nothing.
        string data = root.File("data");
        (int exitCode, string output) = GameProcess.RunBuilt(new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null }, "--max-seconds", "1", "--data-dir", data);
        Assert.Equal(Program.ExitNoDisplay, exitCode);
        Assert.Equal("error: Tilefall needs OpenGL 3.3, but the display offers no OpenGL (its GLX extension is missing)", output.Trim());
        // Refused before the game set anything up.
        Assert.False(Directory.Exists(data));
    }

    [XServerFact]
    public void A_display_with_OpenGL_passes_the_check()
    {
        using PrivateXServer server = PrivateXServer.Start();
        using DisplayConnection display = DisplayConnection.Open(server.Display)!;
        Assert.Null(OpenGlProbe.FindProblem(display));
    }
}
