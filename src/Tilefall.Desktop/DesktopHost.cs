namespace Tilefall.Desktop;

/// <summary>Runs frames in the window until it closes, the game quits, or the automation's stop condition is met.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options, Func<DesktopOptions, Action<string>, DesktopGame> createGame, TextWriter output)
    {
        using var session = new DesktopSession(options, createGame);
        using var signals = Core.QuitSignals.Install(session.Engine);
        while (true)
        {
            // The last frame is known before it is drawn, so the screenshot shows exactly it.
            bool last = session.CloseRequested;
            session.Frame(last ? options.ScreenshotFile : null);
            if (!last) continue;
            // Settled before the summary and the trace close, so both show what the player keeps.
            session.Game.App.FinishBeforeQuit();
            output.WriteLine(session.Game.Automation.Finish());
            return Program.ExitOk;
        }
    }
}
