/*
 * Feeds the base collider with the box's geometry: the physics primitive, the world-aligned half
 * extents and the nearest point. All three work from the size times the absolute scale, so a
 * mirrored object keeps a positive box.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tilefall.Engine;

/// <summary>A box collision shape.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size of the box before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape((size * Vector3.Abs(scale)).ToJ());

    private protected override Vector3 LocalExtents(Vector3 scale, Quaternion rotation)
    {
        Vector3 half = size * Vector3.Abs(scale) * 0.5f;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each world axis sums what the three turned half sides reach along it: half sides (2, 1,
        // 1) turned 90° about Y give (1, 1, 2).
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    private protected override Vector3 ClosestLocalPoint(Vector3 local, Vector3 scale)
    {
        Vector3 half = size * Vector3.Abs(scale) * 0.5f;
        return Vector3.Clamp(local, -half, half);
    }
}
