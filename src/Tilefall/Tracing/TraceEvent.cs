namespace Tilefall.Tracing;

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
    /// <summary>Carries the seat that joined the party.</summary>
    PartyJoined,
    /// <summary>Carries the seat whose character fell out of the party level.</summary>
    PlayerOut,
    /// <summary>Carries the seat left standing, 0 for none.</summary>
    PartyLevelDecided,
    /// <summary>Carries the seat that won the party.</summary>
    PartyMatchWon,
    /// <summary>Carries the seat whose knock sent a bot or rival off the arena, for its point.</summary>
    KnockedOff,
}
