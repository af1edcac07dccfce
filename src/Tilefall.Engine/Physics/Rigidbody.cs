using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// A simulated body. Dynamic bodies move their scene object after every physics step; kinematic bodies follow
/// their object (moved by code or tweens) and push dynamic bodies on the way. The colliders on the object and
/// its children that have no nearer body make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidBody? body;
    private PhysicsWorld? world;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool continuousCollision;
    private RotationFreeze freezeRotation;
    private bool contactsSuppressed;
    private bool parked;
    private List<Collider>? heldWhileParked;
    private bool outOfStep;
    private MotionType motionWhileOut;
    private JVector velocityWhileOut;
    private JVector angularVelocityWhileOut;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation = Quaternion.Identity;
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    // The object's world pose count when a kinematic body last came to rest on it; -1 while it is not resting.
    private long restingOnPoseCount = -1;

    internal int Depth;

    /// <summary>The ragdoll this body is a bone of: while it lies limp, it writes the bone's pose itself after the step.</summary>
    internal RagdollAnimator? Ragdoll;

    /// <summary>Place in the order bodies were made, which the steps keep within a depth.</summary>
    internal int Order;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            ApplyMotionType();
            if (!value) SyncBodyToObject();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body == null) return;
            body.AffectedByGravity = value;
            // Gravity switched back on does not wake a sleeping body by itself.
            if (value && !isKinematic) body.SetActivationState(true);
        }
    }

    /// <summary>Mass in kilograms; the inertia follows the shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second: the velocity loses drag × dt / (1 + drag × dt) of itself each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Shows the object's pose interpolated between physics steps (smooth drawing at any frame rate).</summary>
    public bool Interpolate { get; set; }

    /// <summary>Sweeps fast motion so the body cannot pass through or sink into thin shapes (see <see cref="UpdateSweep"/>).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (body != null && !value) body.EnableCcd = false;
        }
    }

    public RotationFreeze FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>The body's velocity; while it is out of the steps, the one it comes back with.</summary>
    public Vector3 Velocity
    {
        get => body == null ? Vector3.Zero : (outOfStep ? velocityWhileOut : body.Velocity).ToNumerics();
        set
        {
            if (body == null || isKinematic) return;
            if (outOfStep)
            {
                velocityWhileOut = value.ToJ();
                return;
            }
            BodyPose.SetVelocity(body, value.ToJ());
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body == null ? Vector3.Zero : (outOfStep ? angularVelocityWhileOut : body.AngularVelocity).ToNumerics();
        set
        {
            if (body == null || isKinematic) return;
            WriteAngularVelocity(value.ToJ());
            if (!outOfStep && value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>World position of the simulated body (between steps it may differ from an interpolated object).</summary>
    public Vector3 Position => body == null || parked ? Transform.Position : body.Position.ToNumerics();
    public Quaternion Rotation => body == null || parked ? Transform.Rotation : body.Orientation.ToNumerics();

    /// <summary>How the body turned during the last physics step (for riders and cameras that turn with it).</summary>
    public Quaternion RotationDeltaLastStep { get; private set; } = Quaternion.Identity;

    /// <summary>Switches the body's contacts off while triggers still see it (a character following its ragdoll).</summary>
    internal bool ContactsSuppressed
    {
        get => contactsSuppressed;
        set
        {
            if (contactsSuppressed == value) return;
            contactsSuppressed = value;
            if (body == null) return;
            ReadOnlyList<RigidBodyShape> shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++) (shapes[i] as ColliderShape)?.Owner.RefreshContactSettings();
            body.ClearContactCache();
        }
    }

    internal RigidBody? Body => body;

    /// <summary>
    /// A parked body sleeps, still and shapeless, out of the simulation's work and out of the steps' sync: a
    /// ragdoll's bones while the character is animated. When it is let go it takes up its object's pose and sets
    /// off with the motion of the body that carried it (the character's own), as a body following the object would.
    /// </summary>
    internal bool IsParked => parked;

    internal void Park()
    {
        if (parked) return;
        parked = true;
        // Its colliders wait here while it is parked; room for them is kept from the first time on.
        heldWhileParked ??= new List<Collider>(1);
        if (body == null) return;
        world!.Leave(this);
        WriteVelocity(JVector.Zero);
        WriteAngularVelocity(JVector.Zero);
        body.EnableCcd = false;
        body.SetActivationState(false);
    }

    internal void Unpark()
    {
        if (!parked) return;
        parked = false;
        if (heldWhileParked != null)
        {
            for (int i = 0; i < heldWhileParked.Count; i++) heldWhileParked[i].AwaitShape();
            heldWhileParked.Clear();
        }
        if (body == null) return;
        world!.Join(this);
        SyncBodyToObject();
        WriteVelocity(CarrierVelocity().ToJ());
    }

    /// <summary>A collider of this parked body whose shape is out: it waits again once the body is let go.</summary>
    internal void HoldUntilUnparked(Collider collider) => heldWhileParked!.Add(collider);

    /// <summary>The velocity of the nearest body above this one that is not parked itself; still when there is none.</summary>
    private Vector3 CarrierVelocity()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { parked: false } carrier) return carrier.Velocity;
        return Vector3.Zero;
    }

    /// <summary>Pushes the body; one out of the steps takes no forces.</summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (body == null || isKinematic || outOfStep) return;
        JVector v = value.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(v);
                break;
            case ForceMode.Acceleration:
                JVector force = v * mass;
                body.AddForce(force);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(v);
                break;
            case ForceMode.VelocityChange:
                BodyPose.SetVelocity(body, body.Velocity + v);
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Teleports body and object to a pose, keeping the velocity.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (body != null) SyncBodyToObject();
    }

    protected internal override void Awake()
    {
        world = Engine.GetService<PhysicsWorld>();
        if (world == null) return;
        EnsureBody(world);
        // Colliders that woke before this body bound themselves elsewhere: bring them over.
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider c in colliders)
        {
            if (c.World == null || c.AttachedRigidbody == this) continue;
            if (c.GameObject.GetComponentInParent<Rigidbody>() != this) continue;
            c.Detach();
            c.Attach();
        }
    }

    internal RigidBody EnsureBody(PhysicsWorld physics)
    {
        if (body != null) return body;
        world = physics;
        body = physics.World.CreateRigidBody();
        JitterCapacity.ReserveFor(body, physics.IslandRoom);
        body.Tag = this;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.AffectedByGravity = useGravity;
        body.Friction = 0.6f;
        ApplyMotionType();
        ApplyMass();
        ApplyDamping();
        body.AllowedMotion = AllowedMotion(freezeRotation);
        writtenPosition = previousPosition = Transform.Position;
        writtenRotation = previousRotation = Transform.Rotation;
        physics.Register(this);
        return body;
    }

    protected internal override void OnDestroy()
    {
        if (body == null || world == null) return;
        world.Unregister(this);
        if (!world.IsDisposed) world.World.Remove(body);
        body = null;
    }

    internal void OnShapesChanged() => ApplyMass();

    private void ApplyMotionType()
    {
        if (body == null) return;
        if (outOfStep)
        {
            motionWhileOut = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (isKinematic) velocityWhileOut = JVector.Zero;
            angularVelocityWhileOut = JVector.Zero;
            return;
        }
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (isKinematic) body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = useGravity;
        body.SetActivationState(true);
    }

    private void ApplyMass()
    {
        if (body == null) return;
        body.SetMassInertia(mass);
    }

    private void ApplyDamping()
    {
        if (body == null || world == null) return;
        float dt = PhysicsWorld.FixedTimeStep / world.World.SubstepCount;
        body.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
    }

    private static MotionAxes AllowedMotion(RotationFreeze freeze)
    {
        MotionAxes axes = MotionAxes.All;
        if ((freeze & RotationFreeze.X) != 0) axes &= ~MotionAxes.AngularX;
        if ((freeze & RotationFreeze.Y) != 0) axes &= ~MotionAxes.AngularY;
        if ((freeze & RotationFreeze.Z) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void SyncBodyToObject()
    {
        if (body == null) return;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        writtenPosition = previousPosition = Transform.Position;
        writtenRotation = previousRotation = Transform.Rotation;
        body.SetActivationState(true);
    }

    // Out of the steps the body is fixed, which takes no velocity: it keeps the one it comes back with instead.
    private void WriteVelocity(JVector velocity)
    {
        if (outOfStep) velocityWhileOut = velocity;
        else body!.Velocity = velocity;
    }

    private void WriteAngularVelocity(JVector angularVelocity)
    {
        if (outOfStep) angularVelocityWhileOut = angularVelocity;
        else body!.AngularVelocity = angularVelocity;
    }

    /// <summary>
    /// A body whose component is disabled or whose object is inactive leaves the simulation at the next step:
    /// it rests as a fixed body, asleep, linked into no island, so neither gravity nor its joints nor anything
    /// it touched wakes it and it costs the steps nothing. Active and enabled again, it comes back at the next
    /// step as it was left: the same motion type and velocity, awake, and moved to its object if that moved.
    /// </summary>
    private void LeaveSteps()
    {
        RigidBody own = body!;
        outOfStep = true;
        motionWhileOut = own.MotionType;
        velocityWhileOut = own.Velocity;
        angularVelocityWhileOut = own.AngularVelocity;
        own.MotionType = MotionType.Static;
        own.EnableCcd = false;
    }

    private void ReturnToSteps()
    {
        outOfStep = false;
        RigidBody own = body!;
        own.MotionType = motionWhileOut;
        if (motionWhileOut == MotionType.Static) return;
        own.Velocity = velocityWhileOut;
        own.AngularVelocity = angularVelocityWhileOut;
    }

    /// <summary>Before each step: a kinematic body heads for its object's pose; a dynamic one picks up teleports and turns.</summary>
    internal void PreStep(float dt)
    {
        if (body == null || parked) return;
        if (!IsActiveAndEnabled)
        {
            if (!outOfStep) LeaveSteps();
            return;
        }
        if (outOfStep) ReturnToSteps();
        // A limp bone's object is placed only by its ragdoll, from this very body: there is nothing to take over,
        // though it still sweeps while fast, or a bone landing hard now and then stays sunk in a tile.
        if (Ragdoll is not { WritesBonePoses: true })
        {
            if (isKinematic)
            {
                // A floor tile spends most of its life resting where it was put: an object that has not moved
                // since its body came to rest on it leaves nothing to take over, nor anything for the step to sweep.
                long poseCount = Transform.WorldPoseCount;
                if (poseCount == restingOnPoseCount && body.MotionType == MotionType.Static) return;
                FollowObject(Transform.Position, Transform.Rotation, dt);
                restingOnPoseCount = body.MotionType == MotionType.Static ? poseCount : -1;
            }
            else
            {
                TakeOverObjectMoves();
            }
        }
        previousPosition = body.Position.ToNumerics();
        previousRotation = body.Orientation.ToNumerics();
        if (continuousCollision) UpdateSweep(body);
    }

    /// <summary>A dynamic body picks up its object's teleports and turns.</summary>
    private void TakeOverObjectMoves()
    {
        Vector3 objectPosition = Transform.Position;
        if ((objectPosition - writtenPosition).LengthSquared() > 1e-10f)
        {
            SyncBodyToObject();
            return;
        }
        Quaternion objectRotation = Transform.Rotation;
        if (objectRotation != writtenRotation)
        {
            // Steering turns a bot's object every frame: only the orientation is taken over, keeping its contacts.
            // Compared exactly: an angle between two single-precision poses can read a rounding step as a turn,
            // and taking the shown pose over would set an interpolated body back by its last step and keep any body
            // awake, every step.
            BodyPose.SetOrientation(body!, objectRotation.ToJ());
            writtenRotation = objectRotation;
        }
    }

    /// <summary>
    /// A body asking for continuous collision sweeps only in steps where it could sink into something: falling at
    /// the world's sweep speed or faster (tiles are slabs under the characters, and landing on one is what sinks a
    /// body into it), or, while not rising, moving anywhere faster than any character runs (a body flung by a hit
    /// or a ragdoll's swinging bone). Running across the tiles' tops at a few metres a second sinks nothing, nor
    /// does flying up from them after a knock-down, yet every swept body costs a search of the tree and a filtered
    /// look at each neighbour every step, and its enlarged bounds meet more of them in the broad phase. Once
    /// sweeping it stops only below half those speeds, so a body about that fast does not go in and out of the
    /// world's list every step.
    /// </summary>
    private void UpdateSweep(RigidBody own)
    {
        float hysteresis = own.EnableCcd ? 0.5f : 1f;
        float rise = own.Velocity.Y;
        bool sweep = rise <= 0f && (-rise >= world!.World.CcdVelocityThreshold * hysteresis || FastestPointSpeed(own) >= SweepFromSpeed * hysteresis);
        if (sweep != own.EnableCcd) own.EnableCcd = sweep;
    }

    /// <summary>Faster than a character runs (5 m/s): 13 cm a step, a third of a character's radius.</summary>
    private const float SweepFromSpeed = 8f;

    /// <summary>The body's speed plus its turn rate times the reach of its shapes from its centre, as the world reckons a sweep.</summary>
    private static float FastestPointSpeed(RigidBody own)
    {
        float speed = own.Velocity.Length();
        float turnRate = own.AngularVelocity.Length();
        if (turnRate == 0f) return speed;
        float reach = 0f;
        JVector centre = own.Position;
        ReadOnlyList<RigidBodyShape> shapes = own.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            JBoundingBox box = shapes[i].WorldBoundingBox;
            reach = MathF.Max(reach, JVector.Max(JVector.Abs(box.Min - centre), JVector.Abs(box.Max - centre)).Length());
        }
        return speed + turnRate * reach;
    }

    /// <summary>
    /// A kinematic body heads for its object's pose at the speed that reaches it in one step. One whose object
    /// stands still rests as a fixed body: it keeps its contacts but links nothing into an island, so a crowd
    /// standing on a field of resting tiles is not one island that grows and is solved as a whole.
    /// </summary>
    private void FollowObject(Vector3 objectPosition, Quaternion objectRotation, float dt)
    {
        RigidBody own = body!;
        JVector target = objectPosition.ToJ();
        JQuaternion orientation = objectRotation.ToJ();
        if (own.Position == target && own.Orientation == orientation)
        {
            own.MotionType = MotionType.Static;
            return;
        }
        own.MotionType = MotionType.Kinematic;
        own.Velocity = ((objectPosition - own.Position.ToNumerics()) / dt).ToJ();
        own.AngularVelocity = JVector.Zero;
        BodyPose.SetOrientation(own, orientation);
    }

    /// <summary>After each step: a dynamic body moves its object.</summary>
    internal void PostStep()
    {
        if (body == null || parked || !IsActiveAndEnabled) return;
        if (isKinematic && body.MotionType == MotionType.Static)
        {
            // Resting on its object's pose, it neither moved nor turned in the step. Worked out, the turn between
            // two equal poses comes to a rounding step, which a character standing on it would follow each frame.
            RotationDeltaLastStep = Quaternion.Identity;
            return;
        }
        Quaternion now = body.Orientation.ToNumerics();
        RotationDeltaLastStep = Quaternion.Normalize(now * Quaternion.Inverse(previousRotation));
        if (isKinematic)
        {
            // Land exactly on the object's pose, free of integration round-off: the step renormalises the turn,
            // and a body left a rounding step off its object's turn would never come to rest.
            BodyPose.SetPosition(body, Transform.Position.ToJ());
            BodyPose.SetOrientation(body, Transform.Rotation.ToJ());
            return;
        }
        // A limp bone is written once its ragdoll has moved the character under it, not twice.
        if (Ragdoll is { WritesBonePoses: true }) return;
        WritePose(body.Position.ToNumerics(), now);
    }

    /// <summary>At the end of the frame's steps: shows an interpolated pose when asked to.</summary>
    internal void PresentInterpolated(float alpha)
    {
        if (body == null || isKinematic || parked || !Interpolate || !IsActiveAndEnabled) return;
        Vector3 position = Vector3.Lerp(previousPosition, body.Position.ToNumerics(), alpha);
        Quaternion rotation = Quaternion.Slerp(previousRotation, body.Orientation.ToNumerics(), alpha);
        WritePose(position, rotation);
    }

    /// <summary>Puts the object back on the simulated pose (after something moved a parent of it).</summary>
    internal void WriteBodyPose()
    {
        if (body == null || isKinematic) return;
        WritePose(body.Position.ToNumerics(), body.Orientation.ToNumerics());
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        // Only to tell what others did to the object before the next step, which a limp bone never asks.
        if (Ragdoll is { WritesBonePoses: true }) return;
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
    }
}
