using Tilefall.Engine;

namespace Tilefall.Desktop;

/// <summary>Runs the same frame loop with no window at a fixed frame time, as fast as the CPU allows.</summary>
internal static class HeadlessHost
{
    private const float FrameTime = 1f / 60f;

    public static int Run(DesktopOptions options, Func<DesktopOptions, DesktopGame> createGame)
    {
        using DesktopGame game = createGame(options);
        GameEngine engine = game.Engine;
        while (!engine.IsQuitRequested && !(options.MaxSeconds is double max && engine.Time.UnscaledTimeAsDouble >= max))
            engine.Step(FrameTime);
        return 0;
    }
}
