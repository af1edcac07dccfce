using Tilefall.Settings;

namespace Tilefall.Desktop;

/// <summary>The frame rate the window is held to, from the player's frame limit and what the match asks for.</summary>
internal static class FrameCap
{
    /// <param name="limit">The player's frame limit; the default one means whatever the match asks for.</param>
    /// <param name="matchRequest">The engine's target frame rate (-1 or 0 for none).</param>
    /// <param name="monitorHz">The display's refresh rate, 0 when unknown.</param>
    /// <returns>Frames per second, or 0 for no cap of the game's own.</returns>
    public static int For(int limit, int matchRequest, bool vsync, int monitorHz)
    {
        if (limit == FrameLimit.Default) return Math.Max(0, matchRequest);
        if (limit != FrameLimit.DisplayRate) return limit;
        // With vsync the display paces the frames itself; without, its rate is the cap when it is known.
        return vsync ? 0 : Math.Max(0, monitorHz);
    }
}
