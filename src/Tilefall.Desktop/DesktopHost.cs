using System.Diagnostics;
using Tilefall.Engine;

namespace Tilefall.Desktop;

/// <summary>Runs frames in the window until it closes, the game quits, or --max-seconds has passed.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options, Func<DesktopOptions, DesktopGame> createGame)
    {
        using var session = new DesktopSession(options, createGame);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // The last frame is known before it is drawn, so the screenshot shows exactly it.
            bool last = session.CloseRequested || (options.MaxSeconds is double max && clock.Elapsed.TotalSeconds >= max);
            session.Frame(last ? options.ScreenshotFile : null);
            if (last) return 0;
        }
    }
}
