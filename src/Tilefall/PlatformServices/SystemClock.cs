/*
 * Counts seconds from its own construction with Stopwatch, so changing the system time shifts
 * UtcNow but not RealtimeSeconds.
 */
using System.Diagnostics;

namespace Tilefall.PlatformServices;

/// <summary>The machine's monotonic timer and wall clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long startTicks = Stopwatch.GetTimestamp();

    public double RealtimeSeconds => Stopwatch.GetElapsedTime(startTicks).TotalSeconds;

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
