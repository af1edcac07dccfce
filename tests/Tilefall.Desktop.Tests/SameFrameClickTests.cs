using Tilefall.Desktop.Tests.Processes;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>
/// A click whose press and release reach the window together (as a touchpad tap or <c>xdotool click</c>
/// sends it) presses the button under the pointer like a slow click does.
/// </summary>
[Collection(WindowCollection.Name)]
public class SameFrameClickTests
{
    [DisplayFact]
    public void A_press_and_release_in_one_frame_start_the_game()
    {
        using var root = new TempFolder("click");
        string trace = root.File("trace.jsonl");
        using RunningGame game = RunningGame.Start(null, "--max-seconds", "6", "--trace", trace, "--data-dir", root.File("data"), "--language", "en");

        // Wait for the window, then click once on the start button in the lower middle of the start screen.
        Assert.True(XDoTool.Run("search", "--sync", "--onlyvisible", "--name", "^Tilefall$") == 0, "the window never appeared");
        Thread.Sleep(1500);
        Assert.Equal(0, XDoTool.Run("search", "--name", "^Tilefall$", "mousemove", "--window", "%1", "640", "440", "click", "1"));

        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, $"exit code {exitCode}: {game.Output}{game.Errors}");
        Assert.Contains("\"round_started\"", File.ReadAllText(trace));
    }
}
