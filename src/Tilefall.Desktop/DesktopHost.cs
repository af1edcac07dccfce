namespace Tilefall.Desktop;

/// <summary>Runs frames in the window until it closes, the game quits, or the automation's stop condition is met.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options, Func<DesktopOptions, Action<string>, DesktopGame> createGame, TextWriter output)
    {
        using var session = new DesktopSession(options, createGame);
        while (true)
        {
            // The last frame is known before it is drawn, so the screenshot shows exactly it.
            bool last = session.CloseRequested;
            session.Frame(last ? options.ScreenshotFile : null);
            if (!last) continue;
            output.WriteLine(session.Game.Automation.Finish());
            return Program.ExitOk;
        }
    }
}
