using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>A puff of dust at a character's feet when it lands after a jump, a drop or a knock-down.</summary>
public abstract class LandingDust : Component
{
    /// <summary>Shorter hops, and the steps of a walk over seams, raise no dust.</summary>
    public const float MinAirSeconds = 0.25f;

    public ParticleEffect? dust;

    private float airborne;

    /// <summary>Whether the character stands on something this frame.</summary>
    protected abstract bool OnGround { get; }

    /// <summary>One frame of watching: time in the air adds up, and a landing after long enough raises the puff.</summary>
    protected void Watch()
    {
        if (!OnGround)
        {
            airborne += Engine.Time.DeltaTime;
            return;
        }
        if (airborne >= MinAirSeconds && dust != null && MotionGate.Allows(Engine)) dust.Play();
        airborne = 0f;
    }
}
