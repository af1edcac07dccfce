namespace Tilefall.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, not failed, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private const int Attempts = 5;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(200);
    private static volatile bool displaySeen;

    public DisplayFactAttribute()
    {
        if (!DisplayAvailable()) Skip = "No display can be opened; run under Xvfb (see .ci/run).";
    }

    // The virtual display resets when its last client leaves, and refuses connections for that moment, so a
    // probe made just as the previous window test's run exits can fail: once a display has opened, it exists.
    private static bool DisplayAvailable()
    {
        if (displaySeen) return true;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(BetweenAttempts);
            if (DisplayConnection.CanOpen()) return displaySeen = true;
        }
        return false;
    }
}
