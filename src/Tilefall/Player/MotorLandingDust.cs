using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>Landing dust for the player's character, which its motor already knows the ground of.</summary>
public sealed class MotorLandingDust : LandingDust
{
    public CharacterMovementController? character;

    protected override bool OnGround => character == null || character.Motor.Grounding.IsStableOnGround;

    protected override void Update() => Watch();
}
