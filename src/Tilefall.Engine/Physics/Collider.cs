using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Base of the collision shapes attached to scene objects. A collider belongs to the nearest rigid body on its
/// object or its parents; without one it is fixed scenery that follows its object when moved. The enabled flag
/// takes the shape out of the simulation at once (contacts resting on it are dropped); a trigger takes part in
/// no collision response and reports entries instead.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private RigidBody? ownBody;
    private RigidBody? targetBody;
    private bool shapeInWorld;
    private bool awaitsShape;
    // The turn last given to the fixed body of its own.
    private Quaternion followedRotation;

    internal PhysicsWorld? World;
    internal ColliderShape? Shape;
    internal int Id;

    /// <summary>Colliders sharing a non-zero group never collide with each other (a character's body and its ragdoll bones).</summary>
    internal int IgnoreGroup
    {
        get;
        set
        {
            field = value;
            Shape?.IgnoreGroup = value;
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports entries and never pushes or blocks anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Re-inserting the shape drops the contacts made under the old flag, and the broad phase names its
            // pairs again for the trigger tracking.
            if (shapeInWorld)
            {
                RemoveShapeFromBody();
                AddShapeToBody();
            }
        }
    }

    /// <summary>
    /// For a trigger, the colliders whose entries it cares about; null for every one. A trigger and a collider
    /// neither cares about are never paired, so a volume looking only for characters costs nothing where it
    /// passes over the floor. Asked when the two first come near: the answer for a collider must not change.
    /// </summary>
    public Predicate<Collider>? ReportsEntriesWith { get; set; }

    /// <summary>The rigid body this collider moves with; null for fixed scenery.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    internal bool InWorld => shapeInWorld;

    internal bool WantsEntriesWith(Collider other) => isTrigger && (ReportsEntriesWith == null || ReportsEntriesWith(other));

    /// <summary>True when this collider generates no contacts: a trigger, or a body whose contacts are switched off.</summary>
    internal bool SuppressesContacts => isTrigger || (AttachedRigidbody is { } rb && rb.ContactsSuppressed);

    /// <summary>World-space axis-aligned bounds of the shape at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            Vector3 scale = Transform.LossyScale;
            Quaternion rotation = Transform.Rotation;
            Vector3 worldCenter = Transform.TransformPoint(center);
            return new Bounds(worldCenter, LocalExtents(scale, rotation) * 2f);
        }
    }

    /// <summary>The point of the shape closest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Quaternion rotation = Transform.Rotation;
        Vector3 worldCenter = Transform.TransformPoint(center);
        Vector3 local = Vector3.Transform(point - worldCenter, Quaternion.Inverse(rotation));
        Vector3 closest = ClosestLocalPoint(local, Transform.LossyScale);
        return worldCenter + Vector3.Transform(closest, rotation);
    }

    /// <summary>The physics primitive at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Half extents of the world-aligned box around the shape.</summary>
    private protected abstract Vector3 LocalExtents(Vector3 scale, Quaternion rotation);

    /// <summary>Closest point to a point given relative to the shape's centre, in the shape's rotation frame.</summary>
    private protected abstract Vector3 ClosestLocalPoint(Vector3 local, Vector3 scale);

    protected internal override void Awake()
    {
        World = Engine.GetService<PhysicsWorld>();
        if (World == null) return;
        World.Register(this);
        Attach();
    }

    protected internal override void OnDisabled()
    {
        if (shapeInWorld) RemoveShapeFromBody();
    }

    protected internal override void OnDestroy()
    {
        if (World == null) return;
        Detach();
        World.Unregister(this);
    }

    /// <summary>Shape parameters changed: rebuilds the physics shape in place.</summary>
    private protected void Rebuild()
    {
        if (World == null || Shape == null) return;
        Detach();
        Attach();
    }

    /// <summary>Binds the collider to the nearest rigid body (or to a fixed body of its own) and builds its shape.</summary>
    internal void Attach()
    {
        if (World == null || IsDestroyed) return;
        AttachedRigidbody = GameObject.GetComponentInParent<Rigidbody>();
        RigidBody body;
        Vector3 translation;
        Quaternion relative;
        Vector3 scale = Transform.LossyScale;
        if (AttachedRigidbody != null)
        {
            body = AttachedRigidbody.EnsureBody(World);
            Transform owner = AttachedRigidbody.Transform;
            Quaternion inverse = Quaternion.Inverse(owner.Rotation);
            translation = Vector3.Transform(Transform.TransformPoint(center) - owner.Position, inverse);
            relative = inverse * Transform.Rotation;
        }
        else
        {
            ownBody = World.World.CreateRigidBody();
            JitterCapacity.ReserveFor(ownBody, World.IslandRoom);
            ownBody.MotionType = MotionType.Static;
            ownBody.Position = Transform.Position.ToJ();
            ownBody.Orientation = Transform.Rotation.ToJ();
            followedRotation = Transform.Rotation;
            World.Upkeep.Follow(this);
            body = ownBody;
            translation = center * scale;
            relative = Quaternion.Identity;
        }
        Shape = new ColliderShape(this, CreatePrimitive(scale), translation.ToJ(), relative.ToMatrix());
        targetBody = body;
        if (IsActiveAndEnabled) AddShapeToBody();
        else AwaitShape();
    }

    internal void Detach()
    {
        if (shapeInWorld) RemoveShapeFromBody();
        if (ownBody != null && World != null)
        {
            World.Upkeep.Unfollow(this);
            if (!World.IsDisposed) World.World.Remove(ownBody);
        }
        ownBody = null;
        targetBody = null;
        Shape = null;
        AttachedRigidbody = null;
    }

    private void AddShapeToBody()
    {
        if (targetBody == null || Shape == null) return;
        Shape.IsTrigger = isTrigger;
        Shape.IgnoreGroup = IgnoreGroup;
        RefreshContactSettings();
        targetBody.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        shapeInWorld = true;
        targetBody.SetActivationState(true);
        AttachedRigidbody?.OnShapesChanged();
    }

    private void RemoveShapeFromBody()
    {
        shapeInWorld = false;
        AwaitShape();
        if (targetBody == null || Shape == null || World == null || World.IsDisposed) return;
        // Wake what rested on it before the contacts go, so it starts falling this very step.
        WakeTouchingBodies(targetBody);
        targetBody.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        AttachedRigidbody?.OnShapesChanged();
    }

    // Through its contacts, not its island links: a resting fixed body has contacts but no links.
    private static void WakeTouchingBodies(RigidBody body)
    {
        foreach (Arbiter contact in body.Contacts)
        {
            RigidBody other = contact.Body1 == body ? contact.Body2 : contact.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        body.SetActivationState(true);
    }

    /// <summary>Tells the pair filters whether the shape makes contacts, after its body's contacts were switched.</summary>
    internal void RefreshContactSettings()
    {
        if (Shape != null) Shape.MakesNoContacts = SuppressesContacts;
    }

    /// <summary>Puts this collider on the step's list of those whose shape is out, until it can go back in.</summary>
    internal void AwaitShape()
    {
        if (awaitsShape || World == null || Shape == null) return;
        awaitsShape = true;
        World.Upkeep.Await(this);
    }

    /// <summary>
    /// Before a step, for a collider whose shape is out: puts the shape back once the collider is active and
    /// enabled again. False once it no longer waits: its shape is back or gone, or its body is parked, which
    /// holds its colliders until it is let go (a parked body is shapeless).
    /// </summary>
    internal bool AwaitsShapeAfterCheck()
    {
        if (Shape == null || shapeInWorld || World == null || IsDestroyed)
        {
            awaitsShape = false;
            return false;
        }
        if (IsActiveAndEnabled)
        {
            awaitsShape = false;
            AddShapeToBody();
            return false;
        }
        if (AttachedRigidbody is { IsParked: true } parkedBody)
        {
            awaitsShape = false;
            parkedBody.HoldUntilUnparked(this);
            return false;
        }
        return true;
    }

    /// <summary>Before each step: a fixed collider's body heads for its object.</summary>
    internal void FollowObject(float dt)
    {
        if (ownBody == null) return;
        Vector3 target = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Vector3 current = ownBody.Position.ToNumerics();
        // The turn is compared exactly with the one last given to the body: an angle between two single-precision
        // poses can read a rounding step as a turn, which would keep a standing character's capsule moving.
        bool turned = rotation != followedRotation;
        if ((target - current).LengthSquared() <= 1e-12f && !turned)
        {
            if (ownBody.MotionType == MotionType.Kinematic) ownBody.Velocity = JVector.Zero;
            return;
        }
        // A moving fixed collider (a character's capsule) sweeps along with a velocity, so bodies it meets are pushed.
        if (ownBody.MotionType == MotionType.Static) ownBody.MotionType = MotionType.Kinematic;
        ownBody.Velocity = ((target - current) / dt).ToJ();
        if (turned)
        {
            BodyPose.SetOrientation(ownBody, rotation.ToJ());
            followedRotation = rotation;
        }
        ownBody.SetActivationState(true);
    }

    /// <summary>After each step: a fixed collider's body lands exactly on its object's pose.</summary>
    internal void LandOnObject()
    {
        if (ownBody == null || ownBody.MotionType != MotionType.Kinematic) return;
        // Straight into the body's state while it is awake: the step has just filed its shape where it moved to,
        // and the library's setter would file it again and drop the contacts it pushes bodies with.
        BodyPose.SetPosition(ownBody, Transform.Position.ToJ());
    }
}
