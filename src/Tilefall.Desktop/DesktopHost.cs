using System.Diagnostics;
using System.Globalization;
using Tilefall.Desktop.CommandLine;

namespace Tilefall.Desktop;

/// <summary>Runs frames in the window until it closes, the game quits, or the automation's stop condition is met.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options, Func<DesktopOptions, Action<string>, DesktopGame> createGame, TextWriter output)
    {
        using var session = new DesktopSession(options, createGame);
        using var signals = Core.QuitSignals.Install(session.Engine);
        for (bool first = true; ; first = false)
        {
            // The last frame is known before it is drawn, so the screenshot shows exactly it.
            bool last = session.CloseRequested;
            session.Frame(last ? options.ScreenshotFile : null);
            if (first) LogFirstFrame();
            if (!last) continue;
            // Settled before the summary and the trace close, so both show what the player keeps.
            session.Game.App.FinishBeforeQuit();
            output.WriteLine(session.Game.Automation.Finish());
            return Program.ExitOk;
        }
    }

    /// <summary>How long the start took, for the log (and the start-up measurements in BENCHMARKS.md).</summary>
    private static void LogFirstFrame()
    {
        DateTime now = DateTime.UtcNow;
        double seconds = (now - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn at {now:HH:mm:ss.fff} UTC, {seconds:F2} s after the process started"));
    }
}
