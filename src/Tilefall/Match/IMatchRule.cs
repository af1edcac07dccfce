namespace Tilefall.Match;

/// <summary>
/// The rule a level is played by: who the contestants are, what each one's fall means, when the level is won
/// or lost, and what a win pays. The match controller asks it after every fall and keeps the screens; a new
/// kind of round, or more than one player character, is a new rule.
/// </summary>
public interface IMatchRule
{
    /// <summary>
    /// What the level comes to when a bot of the roster fell; the fallen are recounted from scratch.
    /// <paramref name="knockedOffBy"/> is the seat whose knock sent it off, or 0.
    /// </summary>
    LevelDecision AfterBotFall(int fallenBots, int rosterBots, int knockedOffBy);

    /// <summary>What the level comes to when the character of <paramref name="seat"/> fell, knocked off by <paramref name="knockedOffBy"/> or 0.</summary>
    LevelDecision AfterPlayerFall(int seat, int knockedOffBy);

    /// <summary>Gold a won level pays before the reward wheel's multiplier.</summary>
    int WinPayout { get; }

    /// <summary>Whether the level is the saved campaign's: it reports to analytics, pays, saves and paces advertisements.</summary>
    bool PlaysCampaign { get; }
}
