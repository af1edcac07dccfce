using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>A puff of dust at the character's feet when it lands after a jump or a drop.</summary>
public class LandingDust : Component
{
    /// <summary>Shorter hops, and the steps of a walk over seams, raise no dust.</summary>
    public const float MinAirSeconds = 0.25f;

    public CharacterMovementController? character;
    public ParticleEffect? dust;

    private float airborne;

    protected override void Update()
    {
        if (character == null) return;
        if (!character.Motor.Grounding.IsStableOnGround)
        {
            airborne += Engine.Time.DeltaTime;
            return;
        }
        if (airborne >= MinAirSeconds && dust != null && MotionGate.Allows(Engine)) dust.Play();
        airborne = 0f;
    }
}
