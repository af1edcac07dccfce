using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>
/// A plain physics-library world holding a copy of every body, contact shape and joint of the game's world (triggers
/// and shapes that make no contacts left out, as the game keeps them out of contacts), with no game code around it.
/// Before each step it takes over the game bodies' poses, velocities and sleep, so both step the same situation.
/// </summary>
internal sealed class BareWorldMirror : IDisposable
{
    private readonly List<(RigidBody Game, RigidBody Bare)> bodies = new();

    public BareWorldMirror(PhysicsWorld game)
    {
        World source = game.World;
        World = new World
        {
            SolveMode = source.SolveMode,
            SubstepCount = source.SubstepCount,
            Gravity = source.Gravity,
            CcdIterations = source.CcdIterations,
            CcdVelocityThreshold = source.CcdVelocityThreshold,
            AllowDeactivation = source.AllowDeactivation,
        };
        var copies = new Dictionary<RigidBody, RigidBody>();
        foreach (RigidBody body in source.RigidBodies)
        {
            if (body == source.NullBody) continue;
            RigidBody copy = World.CreateRigidBody();
            copies.Add(body, copy);
            foreach (RigidBodyShape shape in body.Shapes)
                if (shape is ColliderShape { Owner.SuppressesContacts: false } own)
                    copy.AddShape(new TransformedShape(Primitive(own.OriginalShape), own.Translation, own.Transformation), MassInertiaUpdateMode.Preserve);
            // Every body's mass, since a resting one may be let go (a tile that falls).
            copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            copy.MotionType = body.MotionType;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.Damping = body.Damping;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.EnableCcd = body.EnableCcd;
            copy.AllowedMotion = body.AllowedMotion;
            // Filed in the broad phase where the game's body lies; from here on, the steps keep them filed.
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            bodies.Add((body, copy));
        }
        BareJoints.Copy(source, World, copies);
        Sync();
    }

    public World World { get; }

    public int BodyCount => bodies.Count;

    /// <summary>Takes over the game bodies' state: poses, velocities, whether they are awake and whether they sweep.</summary>
    public void Sync()
    {
        foreach ((RigidBody game, RigidBody bare) in bodies)
        {
            // Resting kinematic bodies turn fixed and back, and tiles let go turn dynamic.
            if (bare.MotionType != game.MotionType) bare.MotionType = game.MotionType;
            bool wasAwake = bare.IsActive;
            if (bare.IsActive != game.IsActive) bare.SetActivationState(game.IsActive);
            if (wasAwake && bare.IsActive)
            {
                // Straight into an awake body's state, as the game writes its own bodies: the library's pose
                // setters would also file its shapes in the broad phase afresh and drop its contacts, outside the
                // timed step, handing the bare world a freshly pruned set of pairs every frame.
                ref RigidBodyData data = ref bare.Data;
                data.Position = game.Position;
                data.Orientation = game.Orientation;
                data.Velocity = game.Velocity;
                data.AngularVelocity = game.AngularVelocity;
            }
            else
            {
                // The step does not refit the shapes of a body that slept: the setters file them where it now lies.
                if (bare.Position != game.Position) bare.Position = game.Position;
                if (bare.Orientation != game.Orientation) bare.Orientation = game.Orientation;
                if (game.MotionType != MotionType.Static)
                {
                    bare.Velocity = game.Velocity;
                    bare.AngularVelocity = game.AngularVelocity;
                }
            }
            // The game sweeps a body only while it moves fast.
            if (bare.EnableCcd != game.EnableCcd) bare.EnableCcd = game.EnableCcd;
        }
    }

    public void Step(bool multiThread) => World.Step(PhysicsWorld.FixedTimeStep, multiThread);

    private static RigidBodyShape Primitive(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        SphereShape sphere => new SphereShape(sphere.Radius),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };

    public void Dispose() => World.Dispose();
}
