using Tilefall.Engine;

namespace Tilefall.Tests.Fakes;

/// <summary>
/// A headless game whose real-time clock moves with every frame, so pacing timers and advertisements play as
/// they would on a desktop; the store is in memory.
/// </summary>
public abstract class ClockedRig
{
    public HeadlessHost Host { get; protected init; } = null!;
    public GameEngine Engine => Host.Engine;
    public ManualClock Clock { get; } = new();
    public MemoryKeyValues KeyValues { get; } = new();

    public void Frame()
    {
        Clock.RealtimeSeconds += Host.FrameTime;
        Host.Step();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what = "the condition held")
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames && !condition(); i++) Frame();
        Assert.True(condition(), $"Within {maxSeconds} s: {what}");
    }
}
