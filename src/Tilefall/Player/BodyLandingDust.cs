using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Player;

/// <summary>
/// Landing dust for a character moved by a plain body (the bots): it stands when something lies just under its
/// feet, its own body and bones aside, anywhere within <see cref="footRadius"/> of its middle, so a body resting on
/// the edges of two tiles over the seam between them stands too. A knocked-down ragdoll counts too, since its root
/// follows it to the ground. The arena's tiles are found by their cells (<see cref="TileFloor"/>); only where none
/// of them lies under the feet is the world cast through. It takes no frame step of its own: the character's driver watches it at the end of its own step (one step per
/// character instead of two, for a crowd of bots).
/// </summary>
public sealed class BodyLandingDust : LandingDust
{
    /// <summary>Gap under the feet still counted as standing: physics rests a body a little above the floor.</summary>
    public const float GroundGap = 0.1f;
    private const float ProbeLift = 0.3f;

    public Collider? body;
    /// <summary>How far from the middle the feet reach: the body's radius.</summary>
    public float footRadius;

    private PhysicsWorld? physics;
    private TileFloor? floor;
    // The box off the arena's floor that the probe met last; while it surely lies under the feet still, no cast is needed to know so.
    private BoxCollider? lastGround;

    protected override void Awake()
    {
        physics = Engine.GetService<PhysicsWorld>();
        // The arena lays its floor afresh for each layout into this same object.
        floor = PlatformManager.Instance?.floor;
    }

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
            const float Reach = ProbeLift + GroundGap;
            if (floor != null && floor.Under(origin, Reach, footRadius) != null) return true;
            if (lastGround != null && GroundBoxProof.SurelyHits(lastGround, origin, Reach, footRadius)) return true;
            bool found = physics.RaycastIgnoring(origin, -Vector3.UnitY, out RaycastHit hit, Reach, body);
            lastGround = found ? hit.Collider as BoxCollider : null;
            return found;
        }
    }
}
