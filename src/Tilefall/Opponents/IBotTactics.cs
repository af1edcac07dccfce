using Tilefall.Match;

namespace Tilefall.Opponents;

/// <summary>
/// How the roster's bots answer the round's phases: which state each one takes and which tile it runs for.
/// The roster passes every phase of the arena through here; a new kind of bot behaviour is a new tactics class.
/// </summary>
public interface IBotTactics
{
    /// <summary>The tiles are back: the bots wander.</summary>
    void Wander(List<Bot> bots);

    /// <summary>The pictures are dealt: each bot picks one of the safe tiles to run for.</summary>
    void RunForSafeTiles(List<Bot> bots, List<Platform> safeTiles);

    /// <summary>The round is over: the bots let go of their tiles.</summary>
    void Release(List<Bot> bots);

    /// <summary>The level is decided: the bots still standing stand still.</summary>
    void Stop(List<Bot> bots);
}
