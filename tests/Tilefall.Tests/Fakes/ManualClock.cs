using Tilefall.PlatformServices;

namespace Tilefall.Tests.Fakes;

/// <summary>Real time that moves only when the test says so.</summary>
public sealed class ManualClock : IClock
{
    public double RealtimeSeconds { get; set; }
    public DateTimeOffset UtcNow => new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero).AddSeconds(RealtimeSeconds);
}
