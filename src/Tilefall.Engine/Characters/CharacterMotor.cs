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
    // Room around the step's move in what is gathered near the capsule: for pushes out of an overlap and for
    // slides along a wall, which leave the line of the move.
    private const float GatherMargin = 0.1f;

    // What lies near the capsule this step: the overlap test's candidates, and those of the ground probe when
    // the capsule has not left the region they were gathered from.
    private readonly List<IDynamicTreeProxy> nearby = new();
    private JBoundingBox nearbyRegion;
    private bool nearbyGathered;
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
    // The capsule's shape and turn as this step started, read once instead of up the object's chain at every use.
    private Quaternion turn;
    private Vector3 up;
    private float radius;
    private float halfSegment;
    private Vector3 centerOffset;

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
        if (height <= old || world == null) return true;
        TakeShape();
        if (!Overlaps(Transform.Position, Vector3.Zero)) return true;
        Capsule.Height = old;
        Capsule.Center = new Vector3(Capsule.Center.X, old / 2f, Capsule.Center.Z);
        return false;
    }

    void IPhysicsStepParticipant.BeforeStep(float dt)
    {
        if (!IsActiveAndEnabled || world == null) return;
        // What was gathered before this step (a crouch test between steps) may have moved since.
        nearbyGathered = false;
        Quaternion rotation = Transform.Rotation;
        Controller?.UpdateRotation(ref rotation, dt);
        Transform.Rotation = rotation;
        TakeShape();
        Controller?.UpdateVelocity(ref velocity, dt);

        Vector3 position = Transform.Position;
        if (AttachedRigidbody != null && Grounding.IsStableOnGround) position += AttachedRigidbody.Velocity * dt;
        Vector3 displacement = velocity * dt;
        position = Depenetrate(position, displacement);
        position = SweepMove(position, displacement);
        LastGrounding = Grounding;
        forceUngroundTime -= dt;
        position = ProbeGround(position);
        nearbyGathered = false;
        Transform.Position = position;
        Controller?.AfterCharacterUpdate(dt);
    }

    void IPhysicsStepParticipant.AfterStep(float dt) { }

    // ---------------------------------------------------------------- geometry

    private void TakeShape()
    {
        Vector3 scale = Transform.LossyScale;
        turn = Transform.Rotation;
        up = Vector3.Transform(Vector3.UnitY, turn);
        radius = Capsule.ScaledRadius(scale);
        halfSegment = Capsule.ScaledHalfSegment(scale);
        centerOffset = Vector3.Transform(Capsule.Center * scale, turn);
    }

    private Vector3 CenterAt(Vector3 position) => position + centerOffset;

    private bool Blocks(IDynamicTreeProxy proxy)
    {
        // Cheapest first, on what the shape itself holds: most of what the tree hands over is floor beside or
        // under the feet, beyond the cast's reach (the tree's padded boxes hold more than the shapes' own
        // bounds), and turning it away here leaves its collider and body unread.
        if (proxy is not ColliderShape { RigidBody: { } body } shape || JBoundingBox.Disjoint(shape.WorldBoundingBox, reach)) return false;
        if (shape.MakesNoContacts || (shape.IgnoreGroup != 0 && shape.IgnoreGroup == Capsule.IgnoreGroup)) return false;
        Collider c = shape.Owner;
        return c != Capsule && c.InWorld && body.MotionType != MotionType.Dynamic;
    }

    /// <summary>
    /// The sweep's filter: a square box met on the way down is worked out here and kept if nearest, and left
    /// out of the library's sweep; everything else blocking is the library's to sweep.
    /// </summary>
    private bool SweepsAgainst(IDynamicTreeProxy proxy)
    {
        if (!Blocks(proxy)) return false;
        var shape = (ColliderShape)proxy;
        if (!sweepingDown || !SquareBox.TryGet(shape, up, out SquareBox box) || !box.HasAbove(sweepLowerCap, out Vector3 local))
            return true;
        if (box.Drop(local, radius, out float distance, out Vector3 normal) && distance <= sweepDistance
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
        if (!SquareBox.TryGet(shape, up, out SquareBox box)) return false;
        return box.HasAbove(center - up * halfSegment, out Vector3 local) && box.Gap(local, radius) > 0f;
    }

    /// <summary>Half the size of the capsule's bounds, grown by half a skin's width.</summary>
    /// <remarks>
    /// Snapping leaves a standing capsule a whole skin above the floor, so the floor under the feet stays out of
    /// reach of sideways moves and overlap tests, while anything the casts could still meet lies well inside.
    /// </remarks>
    private JVector Extent() => (Vector3.Abs(up) * halfSegment + new Vector3(radius + ReachMargin)).ToJ();

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out float hitDistance, out Vector3 normal, out ColliderShape? hit)
    {
        JVector center = CenterAt(position).ToJ();
        JVector dir = direction.ToJ();
        JQuaternion orientation = turn.ToJ();
        JVector extent = Extent();
        JVector end = center + dir * distance;
        reach = new JBoundingBox(JVector.Min(center, end) - extent, JVector.Max(center, end) + extent);
        sweepingDown = direction == -up;
        sweepLowerCap = center.ToNumerics() - up * halfSegment;
        sweepDistance = distance;
        squareHit = null;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector n;
        float lambda;
        if (nearbyGathered && nearbyRegion.Contains(reach) == JBoundingBox.ContainmentType.Contains)
        {
            found = SweepNearby(in orientation, in center, in dir, distance, out proxy, out n, out lambda);
        }
        else
        {
            found = world!.World.DynamicTree.SweepCastCapsule(radius, halfSegment, in orientation, in center, in dir, distance,
                sweepFilter, null, out proxy, out _, out _, out n, out lambda);
        }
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

    /// <summary>The sweep over what was gathered near the capsule this step, as the tree's sweep would make it.</summary>
    private bool SweepNearby(in JQuaternion orientation, in JVector center, in JVector dir, float distance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = float.MaxValue;
        SupportPrimitives.Capsule caster = SupportPrimitives.CreateCapsule(radius, halfSegment);
        for (int i = 0; i < nearby.Count; i++)
        {
            if (!SweepsAgainst(nearby[i]) || nearby[i] is not ISweepTestable target) continue;
            if (!target.Sweep(caster, orientation, center, dir, out _, out _, out JVector n, out float at) || at > distance || at > lambda) continue;
            proxy = nearby[i];
            normal = n;
            lambda = at;
        }
        return proxy != null;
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

    private bool IsStable(Vector3 normal) => Vector3.Dot(normal, up) >= MathF.Cos(MaxStableSlopeAngle * EulerAngles.Deg2Rad);

    private Vector3 ProbeGround(Vector3 position)
    {
        var report = new GroundingReport();
        AttachedRigidbody = null;
        bool moving = Vector3.Dot(velocity, up) > 0.01f;
        if (forceUngroundTime <= 0f && !moving)
        {
            float probeDistance = LastGrounding.IsStableOnGround ? SnapDistance : Skin * 3f;
            if (Sweep(position, -up, probeDistance + Skin, out float hitDistance, out Vector3 normal, out ColliderShape? hit) && hit != null)
            {
                report.FoundAnyGround = true;
                report.GroundNormal = normal;
                report.GroundCollider = hit.Owner;
                report.GroundPoint = position - up * hitDistance;
                report.IsStableOnGround = IsStable(normal);
                if (report.IsStableOnGround)
                {
                    position -= up * MathF.Max(0f, hitDistance - Skin);
                    float down = Vector3.Dot(velocity, up);
                    if (down < 0f) velocity -= up * down;
                    Rigidbody? rb = hit.Owner.AttachedRigidbody;
                    if (rb != null && rb.IsKinematic) AttachedRigidbody = rb;
                }
            }
        }
        Grounding = report;
        return position;
    }

    private Vector3 Depenetrate(Vector3 position, Vector3 displacement)
    {
        for (int iteration = 0; iteration < MaxDepenetrations; iteration++)
        {
            if (!FindOverlap(position, displacement, out Vector3 push)) break;
            position += push;
        }
        return position;
    }

    private bool Overlaps(Vector3 position, Vector3 displacement) => FindOverlap(position, displacement, out _);

    /// <summary>
    /// The deepest overlap with a blocking collider, as the move that resolves it. What lies near is gathered
    /// from the tree once for the whole of the step (the pushes out of overlaps, the move and its slides, and
    /// the ground probe after it), so the step's later tests and casts need no walk of the tree of their own.
    /// </summary>
    private bool FindOverlap(Vector3 position, Vector3 displacement, out Vector3 push)
    {
        push = Vector3.Zero;
        if (probe.Radius != radius) probe.Radius = radius;
        if (probe.Length != 2f * halfSegment) probe.Length = 2f * halfSegment;
        JVector center = CenterAt(position).ToJ();
        JQuaternion orientation = turn.ToJ();
        // The capsule's own bounds: only what they touch can overlap it, so the floor tiles beside the feet
        // are not tested shape against shape.
        JVector extent = Extent();
        reach = new JBoundingBox(center - extent, center + extent);
        if (!nearbyGathered || nearbyRegion.Contains(reach) != JBoundingBox.ContainmentType.Contains) GatherNearby(in reach, displacement);
        float deepest = 0f;
        for (int i = 0; i < nearby.Count; i++)
        {
            IDynamicTreeProxy proxy = nearby[i];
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

    /// <summary>
    /// Everything the tree holds near the capsule's bounds, as far as the step's move reaches in any direction
    /// (a slide turns it, never lengthens it) and then down as far as the ground probe looks.
    /// </summary>
    private void GatherNearby(in JBoundingBox bounds, Vector3 displacement)
    {
        JVector grow = new(displacement.Length() + Skin + GatherMargin);
        JBoundingBox around = new(bounds.Min - grow, bounds.Max + grow);
        JBoundingBox region = JBoundingBox.CreateMerged(around, Shifted(around, (-up * (SnapDistance + Skin)).ToJ()));
        nearby.Clear();
        world!.World.DynamicTree.Query(nearby, region);
        nearbyRegion = region;
        nearbyGathered = true;
    }

    private static JBoundingBox Shifted(in JBoundingBox box, JVector by) => new(box.Min + by, box.Max + by);
}
