using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// Landing dust for a character moved by a plain body (the bots): it stands when something lies just under its
/// feet, its own body and bones aside. A knocked-down ragdoll counts too, since its root follows it to the ground.
/// </summary>
public sealed class BodyLandingDust : LandingDust
{
    /// <summary>Gap under the feet still counted as standing: physics rests a body a little above the floor.</summary>
    public const float GroundGap = 0.1f;
    private const float ProbeLift = 0.3f;

    public Collider? body;

    private PhysicsWorld? physics;

    protected override void Awake() => physics = Engine.GetService<PhysicsWorld>();

    protected override bool OnGround
    {
        get
        {
            // A body that falls through floors (out of the round) never lands.
            if (body == null || physics == null || !body.IsActiveAndEnabled || body.IsTrigger) return false;
            Vector3 origin = Transform.Position + new Vector3(0f, ProbeLift, 0f);
            return physics.RaycastIgnoring(origin, -Vector3.UnitY, out _, ProbeLift + GroundGap, body);
        }
    }
}
