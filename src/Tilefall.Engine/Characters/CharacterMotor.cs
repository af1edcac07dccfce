using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// A kinematic capsule character: each physics step it asks its controller for rotation and velocity, moves by
/// sweeping its capsule against fixed and kinematic colliders (sliding along what it hits, never tunnelling),
/// pushes itself out of any overlap, and probes and snaps to the ground. Dynamic bodies do not block it: its
/// capsule, moving with the motor's velocity, pushes them aside in the simulation.
/// </summary>
public sealed class CharacterMotor : Component, IPhysicsStepParticipant
{
    private const float Skin = 0.01f;
    private const int MaxSweeps = 4;
    private const int MaxDepenetrations = 3;
    private const float SnapDistance = 0.3f;
    private const float ReachMargin = Skin * 0.5f;

    private readonly List<IDynamicTreeProxy> overlapCandidates = new();
    private DynamicTree.SweepCastFilterPre? sweepFilter;
    private PhysicsWorld? world;
    private CapsuleShape probe = new(0.5f, 1f);
    // What the cast or overlap test under way can touch.
    private JBoundingBox reach;
    // A sweep down the capsule's axis, and the nearest square box it meets, worked out beside the library's sweep.
    private bool sweepingDown;
    private Vector3 sweepLowerCap;
    private float sweepDistance;
    private float squareHitDistance;
    private Vector3 squareHitNormal;
    private ColliderShape? squareHit;
    private float forceUngroundTime;
    private Vector3 velocity;

    /// <summary>The capsule on this object that the motor moves; created when the object has none.</summary>
    public CapsuleCollider Capsule { get; private set; } = null!;

    public ICharacterController? Controller { get; set; }

    /// <summary>Steepest ground, in degrees, that still counts as stable.</summary>
    public float MaxStableSlopeAngle { get; set; } = 60f;

    /// <summary>The character's velocity in its last step, world units per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Overrides the velocity the controller starts from on the next step.</summary>
    public void SetVelocity(Vector3 value) => velocity = value;

    public Vector3 CharacterUp => Transform.Up;

    public GroundingReport Grounding { get; private set; }
    public GroundingReport LastGrounding { get; private set; }

    /// <summary>The moving (kinematic) body the character stands on, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>Stops ground snapping for a moment, so a jump can leave the ground.</summary>
    public void ForceUnground(float time = 0.1f) => forceUngroundTime = time;

    protected internal override void Awake()
    {
        Capsule = GetComponent<CapsuleCollider>() ?? GameObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0) });
        world = Engine.GetService<PhysicsWorld>();
        if (world == null) return;
        sweepFilter = SweepsAgainst;
        world.Register(this);
    }

    protected internal override void OnDestroy() => world?.Unregister(this);

    /// <summary>Resizes the capsule (crouching); false when standing up is blocked.</summary>
    public bool SetCapsuleHeight(float height)
    {
        float old = Capsule.Height;
        Capsule.Height = height;
        Capsule.Center = new Vector3(Capsule.Center.X, height / 2f, Capsule.Center.Z);
        if (height <= old || world == null || !Overlaps(Transform.Position)) return true;
        Capsule.Height = old;
        Capsule.Center = new Vector3(Capsule.Center.X, old / 2f, Capsule.Center.Z);
        return false;
    }

    void IPhysicsStepParticipant.BeforeStep(float dt)
    {
        if (!IsActiveAndEnabled || world == null) return;
        Quaternion rotation = Transform.Rotation;
        Controller?.UpdateRotation(ref rotation, dt);
        Transform.Rotation = rotation;
        Controller?.UpdateVelocity(ref velocity, dt);

        Vector3 position = Transform.Position;
        if (AttachedRigidbody != null && Grounding.IsStableOnGround) position += AttachedRigidbody.Velocity * dt;
        position = Depenetrate(position);
        position = SweepMove(position, velocity * dt);
        LastGrounding = Grounding;
        forceUngroundTime -= dt;
        position = ProbeGround(position);
        Transform.Position = position;
        Controller?.AfterCharacterUpdate(dt);
    }

    void IPhysicsStepParticipant.AfterStep(float dt) { }

    // ---------------------------------------------------------------- geometry

    private float Radius => Capsule.ScaledRadius(Transform.LossyScale);
    private float HalfSegment => Capsule.ScaledHalfSegment(Transform.LossyScale);
    private Vector3 CenterAt(Vector3 position) => position + Vector3.Transform(Capsule.Center * Transform.LossyScale, Transform.Rotation);

    private bool Blocks(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Owner: var c, RigidBody: { } body } shape) return false;
        if (c == Capsule || !c.InWorld || c.SuppressesContacts) return false;
        if (c.IgnoreGroup != 0 && c.IgnoreGroup == Capsule.IgnoreGroup) return false;
        // The tree hands over what its padded boxes hold; a shape whose own bounds lie beyond the cast's reach
        // cannot be met, and saying so is far cheaper than casting against it.
        return body.MotionType != MotionType.Dynamic && !JBoundingBox.Disjoint(shape.WorldBoundingBox, reach);
    }

    /// <summary>
    /// The sweep's filter: a square box met on the way down is worked out here and kept if nearest, and left
    /// out of the library's sweep; everything else blocking is the library's to sweep.
    /// </summary>
    private bool SweepsAgainst(IDynamicTreeProxy proxy)
    {
        if (!Blocks(proxy)) return false;
        var shape = (ColliderShape)proxy;
        if (!sweepingDown || !SquareBox.TryGet(shape, CharacterUp, out SquareBox box) || !box.HasAbove(sweepLowerCap, out Vector3 local))
            return true;
        if (box.Drop(local, Radius, out float distance, out Vector3 normal) && distance <= sweepDistance
            && (squareHit == null || distance < squareHitDistance))
        {
            squareHit = shape;
            squareHitDistance = distance;
            squareHitNormal = normal;
        }
        return false;
    }

    /// <summary>A blocking shape proved apart from the capsule without the library's overlap test.</summary>
    private bool ProvedApart(ColliderShape shape, Vector3 center)
    {
        if (!SquareBox.TryGet(shape, CharacterUp, out SquareBox box)) return false;
        return box.HasAbove(center - CharacterUp * HalfSegment, out Vector3 local) && box.Gap(local, Radius) > 0f;
    }

    /// <summary>Half the size of the capsule's bounds, grown by half a skin's width.</summary>
    /// <remarks>
    /// Snapping leaves a standing capsule a whole skin above the floor, so the floor under the feet stays out of
    /// reach of sideways moves and overlap tests, while anything the casts could still meet lies well inside.
    /// </remarks>
    private JVector Extent(Quaternion rotation) =>
        (Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * HalfSegment + new Vector3(Radius + ReachMargin)).ToJ();

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out float hitDistance, out Vector3 normal, out ColliderShape? hit)
    {
        JVector center = CenterAt(position).ToJ();
        JVector dir = direction.ToJ();
        JQuaternion orientation = Transform.Rotation.ToJ();
        JVector extent = Extent(Transform.Rotation);
        JVector end = center + dir * distance;
        reach = new JBoundingBox(JVector.Min(center, end) - extent, JVector.Max(center, end) + extent);
        sweepingDown = direction == -CharacterUp;
        sweepLowerCap = center.ToNumerics() - CharacterUp * HalfSegment;
        sweepDistance = distance;
        squareHit = null;
        bool found = world!.World.DynamicTree.SweepCastCapsule(Radius, HalfSegment, in orientation, in center, in dir, distance,
            sweepFilter, null, out IDynamicTreeProxy? proxy, out _, out _, out JVector n, out float lambda);
        if (squareHit != null && (!found || squareHitDistance < lambda))
        {
            hitDistance = squareHitDistance;
            normal = squareHitNormal;
            hit = squareHit;
            return true;
        }
        hitDistance = lambda;
        normal = -n.ToNumerics();
        hit = proxy as ColliderShape;
        return found;
    }

    private Vector3 SweepMove(Vector3 position, Vector3 displacement)
    {
        bool grounded = Grounding.IsStableOnGround;
        for (int i = 0; i < MaxSweeps; i++)
        {
            float distance = displacement.Length();
            if (distance < 1e-6f) break;
            Vector3 direction = displacement / distance;
            if (!Sweep(position, direction, distance + Skin, out float hitDistance, out Vector3 normal, out _) || hitDistance <= 0f)
            {
                position += displacement;
                break;
            }
            float travel = MathF.Max(0f, hitDistance - Skin);
            position += direction * travel;
            displacement -= direction * travel;
            // On the ground, a steep surface is a wall: slide along it horizontally instead of climbing it.
            if (grounded && !IsStable(normal)) normal = VectorRules.Normalize(new Vector3(normal.X, 0, normal.Z));
            if (normal == Vector3.Zero) break;
            displacement = VectorRules.ProjectOnPlane(displacement, normal);
            float into = Vector3.Dot(velocity, normal);
            if (into < 0f) velocity -= normal * into;
        }
        return position;
    }

    private bool IsStable(Vector3 normal) => Vector3.Dot(normal, CharacterUp) >= MathF.Cos(MaxStableSlopeAngle * EulerAngles.Deg2Rad);

    private Vector3 ProbeGround(Vector3 position)
    {
        var report = new GroundingReport();
        AttachedRigidbody = null;
        bool moving = Vector3.Dot(velocity, CharacterUp) > 0.01f;
        if (forceUngroundTime <= 0f && !moving)
        {
            float probeDistance = LastGrounding.IsStableOnGround ? SnapDistance : Skin * 3f;
            if (Sweep(position, -CharacterUp, probeDistance + Skin, out float hitDistance, out Vector3 normal, out ColliderShape? hit) && hit != null)
            {
                report.FoundAnyGround = true;
                report.GroundNormal = normal;
                report.GroundCollider = hit.Owner;
                report.GroundPoint = position - CharacterUp * hitDistance;
                report.IsStableOnGround = IsStable(normal);
                if (report.IsStableOnGround)
                {
                    position -= CharacterUp * MathF.Max(0f, hitDistance - Skin);
                    float down = Vector3.Dot(velocity, CharacterUp);
                    if (down < 0f) velocity -= CharacterUp * down;
                    Rigidbody? rb = hit.Owner.AttachedRigidbody;
                    if (rb != null && rb.IsKinematic) AttachedRigidbody = rb;
                }
            }
        }
        Grounding = report;
        return position;
    }

    private Vector3 Depenetrate(Vector3 position)
    {
        for (int iteration = 0; iteration < MaxDepenetrations; iteration++)
        {
            if (!FindOverlap(position, out Vector3 push)) break;
            position += push;
        }
        return position;
    }

    private bool Overlaps(Vector3 position) => FindOverlap(position, out _);

    /// <summary>The deepest overlap with a blocking collider, as the move that resolves it.</summary>
    private bool FindOverlap(Vector3 position, out Vector3 push)
    {
        push = Vector3.Zero;
        float radius = Radius, half = HalfSegment;
        if (probe.Radius != radius) probe.Radius = radius;
        if (probe.Length != 2f * half) probe.Length = 2f * half;
        Quaternion rotation = Transform.Rotation;
        JVector center = CenterAt(position).ToJ();
        JQuaternion orientation = rotation.ToJ();
        // The capsule's own bounds: only what they touch can overlap it, so the floor tiles beside the feet
        // are not tested shape against shape.
        JVector extent = Extent(rotation);
        reach = new JBoundingBox(center - extent, center + extent);
        overlapCandidates.Clear();
        world!.World.DynamicTree.Query(overlapCandidates, reach);
        float deepest = 0f;
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            IDynamicTreeProxy proxy = overlapCandidates[i];
            if (!Blocks(proxy) || proxy is not ColliderShape { RigidBody: { } body } shape || ProvedApart(shape, center.ToNumerics())) continue;
            JQuaternion otherOrientation = body.Orientation;
            JVector otherPosition = body.Position;
            if (!NarrowPhase.MprEpa(probe, shape, orientation, otherOrientation, center, otherPosition,
                    out _, out _, out JVector normal, out float penetration)) continue;
            if (penetration <= deepest) continue;
            deepest = penetration;
            push = -normal.ToNumerics() * (penetration + Skin * 0.5f);
        }
        return deepest > 0f;
    }
}
