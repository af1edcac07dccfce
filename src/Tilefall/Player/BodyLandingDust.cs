using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// Landing dust for a character moved by a plain body (the bots): it stands when something lies just under its
/// feet, its own body and bones aside. A knocked-down ragdoll counts too, since its root follows it to the ground.
/// It takes no frame step of its own: the character's driver watches it at the end of its own step (one step per
/// character instead of two, for a crowd of bots).
/// </summary>
public sealed class BodyLandingDust : LandingDust
{
    /// <summary>Gap under the feet still counted as standing: physics rests a body a little above the floor.</summary>
    public const float GroundGap = 0.1f;
    private const float ProbeLift = 0.3f;

    public Collider? body;

    private PhysicsWorld? physics;
    // The box the probe met last; while it surely lies under the feet still, no cast is needed to know so.
    private BoxCollider? lastGround;

    protected override void Awake() => physics = Engine.GetService<PhysicsWorld>();

    /// <summary>This frame's watch, from the driver's step while the watcher is enabled.</summary>
    public void Follow()
    {
        if (Enabled) Watch();
    }

    protected override bool OnGround
    {
        get
        {
            // A body that falls through floors (out of the round) never lands.
            if (body == null || physics == null || !body.IsActiveAndEnabled || body.IsTrigger) return false;
            Vector3 origin = Transform.Position + new Vector3(0f, ProbeLift, 0f);
            if (lastGround != null && GroundBoxProof.SurelyHits(lastGround, origin, ProbeLift + GroundGap)) return true;
            bool found = physics.RaycastIgnoring(origin, -Vector3.UnitY, out RaycastHit hit, ProbeLift + GroundGap, body);
            lastGround = found ? hit.Collider as BoxCollider : null;
            return found;
        }
    }
}
