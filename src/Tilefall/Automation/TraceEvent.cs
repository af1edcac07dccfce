namespace Tilefall.Automation;

/// <summary>The game events a trace records; <see cref="GameTrace.NameOf"/> gives each its name in the trace.</summary>
public enum TraceEvent
{
    RoundStarted,
    TargetShown,
    /// <summary>Carries the number shown.</summary>
    Countdown,
    TilesDropped,
    TilesReturned,
    BotKnockedDown,
    BotFallen,
    PlayerFallen,
    LevelWon,
    LevelLost,
    /// <summary>Carries the advertisement's kind.</summary>
    AdOpened,
    /// <summary>Carries the advertisement's kind.</summary>
    AdClosed,
    /// <summary>Carries the save record's idSave after the save.</summary>
    SaveAccepted,
    /// <summary>Carries the saved 0-based level the load plays.</summary>
    LevelLoaded,
    /// <summary>Carries the save record's idSave and why the write did not reach the disk.</summary>
    SaveFailed,
}
