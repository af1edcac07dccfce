using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Automation;

/// <summary>
/// Real time as a windowless run sees it: the engine's unscaled time. Advertisement cards, load delays and
/// pacing then last as many frames as they would in a window, however fast the frames are run.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly GameTime time;
    private readonly DateTimeOffset startUtc = DateTimeOffset.UtcNow;

    public FrameClock(GameTime time) => this.time = time;

    public double RealtimeSeconds => time.UnscaledTimeAsDouble;

    public DateTimeOffset UtcNow => startUtc.AddSeconds(time.UnscaledTimeAsDouble);
}
