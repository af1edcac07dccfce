using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>What the player's builder made, for the builders after it to wire to.</summary>
public sealed record PlayerScene(PlayerController Player, TopDownCamera GameplayCamera, CharacterCamera FollowCamera, MobileInputManager TouchControls);
