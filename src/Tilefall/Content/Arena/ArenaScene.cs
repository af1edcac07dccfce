using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Arena;

/// <summary>What the arena's builder made: one band per art band, the target display and the sun.</summary>
/// <param name="TargetDisplay">Shows the round's target picture; stands on the far side of the arena, facing the gameplay camera.</param>
public sealed record ArenaScene(GameInfo[] Bands, PictureRenderer TargetDisplay, Light Sun);
