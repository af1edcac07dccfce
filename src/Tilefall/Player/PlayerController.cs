using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>The player's character driver: the only place player input enters the game.</summary>
public class PlayerController : Component
{
    public CharacterMovementController? Character;

    public void SetSkin(SkinData skin) => throw new NotImplementedException();
    public void DieFull() => throw new NotImplementedException();
}
