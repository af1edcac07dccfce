using Tilefall.Match;

namespace Tilefall.Content;

/// <summary>What the match's builder made: the match controller and the arena controller.</summary>
public sealed record MatchScene(GameManager Game, PlatformManager Arena);
