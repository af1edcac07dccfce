namespace Tilefall.PlatformServices;

/// <summary>Real time, independent of the game's time scale: advertisement pacing, load delays, event stamps.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since some fixed point of this run.</summary>
    double RealtimeSeconds { get; }

    /// <summary>Wall-clock time for stamping records written to disk.</summary>
    DateTimeOffset UtcNow { get; }
}
