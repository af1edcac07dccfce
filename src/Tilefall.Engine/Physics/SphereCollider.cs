/*
 * Gives a collider a sphere's form: physics shape, extents and closest point all use one scaled
 * radius, and setting the radius calls Rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tilefall.Engine;

/// <summary>A sphere collision shape.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before the object's scale (the largest axis of the scale applies).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Signs are dropped, so radius 0.5 at scale (1, -3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    private protected override Vector3 LocalExtents(Vector3 scale, Quaternion rotation) => new(ScaledRadius(scale));

    private protected override Vector3 ClosestLocalPoint(Vector3 local, Vector3 scale)
    {
        float r = ScaledRadius(scale);
        float length = local.Length();
        // A point outside is pulled back along its ray: (3, 0, 4) with r 2 becomes (1.2, 0, 1.6).
        return length <= r ? local : local * (r / length);
    }
}
