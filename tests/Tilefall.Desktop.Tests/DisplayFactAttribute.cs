using Tilefall.Desktop.Platform;

namespace Tilefall.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, not failed, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!TestDisplay.IsOpen) Skip = TestDisplay.SkipReason;
    }
}

/// <summary>
/// The tests' own connection to the display, opened once and held for the whole run: an X server resets
/// whenever its last client leaves and refuses connections meanwhile, so checks that each opened and closed
/// a connection, or games that came and went, could find it resetting. Held open, it never resets while
/// the tests run; the first open asks a few times in case the server is still starting or resetting.
/// </summary>
internal static class TestDisplay
{
    public const string SkipReason = "No display can be opened; run under Xvfb (see .ci/run).";
    private const int Attempts = 5;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(200);

    private static readonly DisplayConnection? Connection = Open();

    public static bool IsOpen => Connection != null;

    private static DisplayConnection? Open()
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(BetweenAttempts);
            if (DisplayConnection.Open() is DisplayConnection connection) return connection;
        }
        return null;
    }
}
