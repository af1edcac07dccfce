namespace Tilefall.Player;

/// <summary>Why the player's character fell into the void, for the lose screen.</summary>
public enum FallReason
{
    /// <summary>Not fallen.</summary>
    None,
    /// <summary>The tile under the character dropped away.</summary>
    TileDropped,
    /// <summary>The character walked or was thrown off the edge of the floor.</summary>
    WalkedOffEdge,
}
