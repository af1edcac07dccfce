using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tilefall.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived on
/// demand from the chain of parents and nothing is allocated; the world turn alone is kept between reads,
/// checked against this transform's pose and its parent's turn at every read, so it cannot go stale.
/// A rig's bone may owe its pose: the rig keeps what it was last asked to pose, and every read or write of the
/// bone, or of anything under it, has the rig pay it first, so nobody sees the pose as it was before.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private int version;
    // The rig this transform is a bone of, which may owe it a pose (tested by reference, like UiElement below).
    private HumanoidRig? poseOwner;

    // The world turn as last worked out, and what it was worked out from: this pose's version, the parent and
    // the parent's own count. The count rises each time the turn is worked out anew, so children follow it.
    private Quaternion worldRotation;
    private int worldRotationVersion = -1;
    private Transform? worldRotationParent;
    private long worldRotationParentCount;
    private long worldRotationCount;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever the pose changes, so a follower (a kinematic body) knows it was moved.</summary>
    public int Version
    {
        get
        {
            SettleOwedPose();
            return version;
        }
    }

    /// <summary>The UI element on this object, whose layout its turn and scale shape.</summary>
    // Tested by reference (`is not null`): the engine's own null test also asks whether the element was destroyed.
    internal UiRect? UiElement;

    public Vector3 LocalPosition
    {
        get
        {
            SettleOwedPose();
            return localPosition;
        }
        set
        {
            SettleOwedPose();
            localPosition = value;
            version++;
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            SettleOwedPose();
            return localRotation;
        }
        set
        {
            SettleOwedPose();
            Quaternion rotation = Quaternion.Normalize(value);
            if (UiElement is not null && rotation != localRotation) UiElement.OnShapeChanged();
            localRotation = rotation;
            version++;
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            SettleOwedPose();
            return localScale;
        }
        set
        {
            SettleOwedPose();
            if (UiElement is not null && value != localScale) UiElement.OnShapeChanged();
            localScale = value;
            version++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => WorldRotation();
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// A count that moves on whenever this object's place in the world may have changed: its own pose, the pose of
    /// anything above it, or its parent. Two equal readings mean the world pose did not change between them.
    /// </summary>
    internal long WorldPoseCount
    {
        get
        {
            // The world turn is worked out anew on exactly those changes, and counted each time.
            WorldRotation();
            return worldRotationCount;
        }
    }

    // The parent's world turn times this local turn, normalised at every level, as it always was; only taken
    // anew when something it rests on changed since the last read.
    private Quaternion WorldRotation()
    {
        SettleOwedPose();
        Transform? parent = Parent;
        if (parent == null)
        {
            if (worldRotationVersion != version || worldRotationParent != null) Remember(null, 0);
            return localRotation;
        }
        Quaternion above = parent.WorldRotation();
        if (worldRotationVersion != version || worldRotationParent != parent || worldRotationParentCount != parent.worldRotationCount)
        {
            worldRotation = Quaternion.Normalize(above * localRotation);
            Remember(parent, parent.worldRotationCount);
        }
        return worldRotation;
    }

    private void Remember(Transform? parent, long parentCount)
    {
        worldRotationVersion = version;
        worldRotationParent = parent;
        worldRotationParentCount = parentCount;
        worldRotationCount++;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Product of the local scales up the chain (rotation-free approximation of the world scale).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // A loop up the chain rather than a call per parent: the same arithmetic, without the calls.
        Vector3 p = local;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            t.SettleOwedPose();
            p = Vector3.Transform(p * t.localScale, t.localRotation) + t.localPosition;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent == null ? world : Parent.InverseTransformPoint(world);
        SettleOwedPose();
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : p.X / localScale.X,
            localScale.Y == 0 ? 0 : p.Y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            SettleOwedPose();
            Matrix4x4 m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? m : m * Parent.LocalToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = VectorRules.LookRotation(dir, up);
    }

    /// <summary>
    /// Re-parents the object. With <paramref name="keepWorldPose"/> the world pose stays where it is;
    /// without it the local pose is kept, so it lands where a template placed it under the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == this) throw new InvalidOperationException("A transform cannot be its own parent.");
        for (Transform? p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under its own child.");
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 ps = parent == null ? Vector3.One : parent.LossyScale;
            LocalScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        version++;
        GameObject.OnParentChanged(wasActive);
    }

    public Transform? Find(string name)
    {
        foreach (Transform child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree, this transform included.</summary>
    public Transform? FindDeep(string name)
    {
        if (GameObject.Name == name) return this;
        foreach (Transform child in children)
        {
            Transform? hit = child.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Makes this transform a bone of <paramref name="rig"/>, which may owe it a pose.</summary>
    internal void PosedBy(HumanoidRig rig) => poseOwner = rig;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SettleOwedPose()
    {
        HumanoidRig? owner = poseOwner;
        if (owner is not null && owner.PoseOwed) owner.PayOwedPose();
    }
}
