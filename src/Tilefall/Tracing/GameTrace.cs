using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Tracing;

/// <summary>
/// Where the game reports its events for traces and run monitors. Each running game has its own listeners,
/// kept with its engine's services. With nobody listening every call returns at once; listening, a call hands
/// a small record to each listener and allocates nothing.
/// </summary>
public static class GameTrace
{
    private static readonly string[] Names =
    {
        "round_started", "target_shown", "countdown", "tiles_dropped", "tiles_returned", "bot_knocked_down",
        "bot_fallen", "player_fallen", "level_won", "level_lost", "ad_opened", "ad_closed", "save_accepted",
        "level_loaded", "save_failed", "party_joined", "player_out", "party_level_decided", "party_match_won", "knocked_off",
    };

    private sealed class Listeners : List<ITraceListener>;

    private static Listeners? Running => GameEngine.Current?.GetService<Listeners>();

    public static bool IsOpen => Running is { Count: > 0 };

    public static string NameOf(TraceEvent e) => Names[(int)e];

    /// <summary>Listens to the game of <paramref name="engine"/>.</summary>
    public static void AddListener(GameEngine engine, ITraceListener listener)
    {
        Listeners? listeners = engine.GetService<Listeners>();
        if (listeners == null) engine.SetService(listeners = new Listeners());
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public static void RemoveListener(GameEngine engine, ITraceListener listener) => engine.GetService<Listeners>()?.Remove(listener);

    /// <summary>Reports an event that carries nothing; the events with a value have their own calls.</summary>
    public static void Emit(TraceEvent e)
    {
        if (!IsOpen) return;
        if (CarriesValue(e)) throw new ArgumentException($"{NameOf(e)} carries a value; use its own call.", nameof(e));
        Send(new TraceRecord(e, 0, default));
    }

    public static void Countdown(int n) => Send(new TraceRecord(TraceEvent.Countdown, n, default));

    public static void AdOpened(AdKind kind) => Send(new TraceRecord(TraceEvent.AdOpened, 0, kind));

    public static void AdClosed(AdKind kind) => Send(new TraceRecord(TraceEvent.AdClosed, 0, kind));

    public static void SaveAccepted(int idSave) => Send(new TraceRecord(TraceEvent.SaveAccepted, idSave, default));

    public static void SaveFailed(int idSave, SaveFailureKind reason) =>
        Send(new TraceRecord(TraceEvent.SaveFailed, idSave, default, reason));

    public static void LevelLoaded(int level) => Send(new TraceRecord(TraceEvent.LevelLoaded, level, default));

    public static void PartyJoined(int seat) => Send(new TraceRecord(TraceEvent.PartyJoined, seat, default));

    public static void PlayerOut(int seat) => Send(new TraceRecord(TraceEvent.PlayerOut, seat, default));

    /// <summary>The party level is decided for <paramref name="winner"/>, 0 when nobody stands.</summary>
    public static void PartyLevelDecided(int winner) => Send(new TraceRecord(TraceEvent.PartyLevelDecided, winner, default));

    public static void PartyMatchWon(int seat) => Send(new TraceRecord(TraceEvent.PartyMatchWon, seat, default));

    public static void KnockedOff(int seat) => Send(new TraceRecord(TraceEvent.KnockedOff, seat, default));

    public static bool CarriesValue(TraceEvent e) =>
        e is TraceEvent.Countdown or TraceEvent.AdOpened or TraceEvent.AdClosed or TraceEvent.SaveAccepted or TraceEvent.LevelLoaded
            or TraceEvent.SaveFailed or TraceEvent.PartyJoined or TraceEvent.PlayerOut or TraceEvent.PartyLevelDecided
            or TraceEvent.PartyMatchWon or TraceEvent.KnockedOff;

    private static void Send(in TraceRecord record)
    {
        Listeners? listeners = Running;
        if (listeners == null) return;
        for (int i = 0; i < listeners.Count; i++) listeners[i].OnTrace(record);
    }
}
