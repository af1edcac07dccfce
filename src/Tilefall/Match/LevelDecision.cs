namespace Tilefall.Match;

/// <summary>What a fall comes to for the level.</summary>
public enum LevelDecision
{
    Undecided,
    Won,
    Lost,
}
