namespace Tilefall.Match;

/// <summary>What a fall comes to for the level.</summary>
public enum LevelDecision
{
    Undecided,
    Won,
    Lost,
    /// <summary>The level is over outside the campaign: no win or lose screen, no pay; the rule settles it.</summary>
    Ended,
}
