using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tilefall.Engine;

/// <summary>A capsule collision shape along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius before scale (the larger of the X and Z scales applies).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    /// <summary>Full height, caps included, before the Y scale; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    internal float ScaledRadius(Vector3 scale) => radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));

    /// <summary>Half the length of the straight part between the two cap centres.</summary>
    internal float ScaledHalfSegment(Vector3 scale) => MathF.Max(0f, height * MathF.Abs(scale.Y) * 0.5f - ScaledRadius(scale));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new CapsuleShape(ScaledRadius(scale), 2f * ScaledHalfSegment(scale));

    private protected override Vector3 LocalExtents(Vector3 scale, Quaternion rotation)
    {
        float r = ScaledRadius(scale);
        Vector3 axis = Vector3.Transform(Vector3.UnitY, rotation) * ScaledHalfSegment(scale);
        return Vector3.Abs(axis) + new Vector3(r);
    }

    private protected override Vector3 ClosestLocalPoint(Vector3 local, Vector3 scale)
    {
        float r = ScaledRadius(scale);
        float half = ScaledHalfSegment(scale);
        var onAxis = new Vector3(0, Math.Clamp(local.Y, -half, half), 0);
        Vector3 offset = local - onAxis;
        float length = offset.Length();
        return length <= r ? local : onAxis + offset * (r / length);
    }
}
