using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// A box collider whose top face lies square to a character's up axis (a floor tile under an upright character),
/// in the box's own frame. Over such a box the capsule's lower cap is its nearest part, so how far apart the two
/// are and how far the capsule drops along its axis before it meets the box are worked out exactly, where the
/// library's iterative queries take many rounds for a capsule resting a skin above a tile's edge or corner.
/// </summary>
internal readonly struct SquareBox
{
    // Farther from square than this and the box is left to the library's queries.
    private const float Tilt = 1e-6f;

    // Below this gap the library's sweep counts the shapes as touching at the start: no travel and no normal.
    private const float TouchingGap = 1e-4f;

    private readonly Vector3 center;
    private readonly Vector3 axisX;
    private readonly Vector3 axisY;
    private readonly Vector3 axisZ;
    private readonly Vector3 half;

    private SquareBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
    }

    /// <summary>The box of a collider shape, when it is a box whose local up is the given up.</summary>
    public static bool TryGet(ColliderShape shape, Vector3 up, out SquareBox box)
    {
        box = default;
        if (shape.OriginalShape is not BoxShape primitive || shape.RigidBody is not { } body) return false;
        Quaternion turn = body.Orientation.ToNumerics();
        JMatrix frame = shape.Transformation;
        Vector3 y = Vector3.Transform(JVector.Transform(JVector.UnitY, frame).ToNumerics(), turn);
        if (MathF.Abs(Vector3.Dot(up, y) - 1f) > Tilt) return false;
        Vector3 x = Vector3.Transform(JVector.Transform(JVector.UnitX, frame).ToNumerics(), turn);
        Vector3 z = Vector3.Transform(JVector.Transform(JVector.UnitZ, frame).ToNumerics(), turn);
        if (MathF.Abs(Vector3.Dot(up, x)) > Tilt || MathF.Abs(Vector3.Dot(up, z)) > Tilt) return false;
        Vector3 center = body.Position.ToNumerics() + Vector3.Transform(shape.Translation.ToNumerics(), turn);
        box = new SquareBox(center, x, y, z, primitive.Size.ToNumerics() * 0.5f);
        return true;
    }

    /// <summary>The lower cap's centre in the box's frame; false when it lies below the top face's plane.</summary>
    public bool HasAbove(Vector3 lowerCap, out Vector3 local)
    {
        Vector3 d = lowerCap - center;
        local = new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
        return local.Y >= half.Y;
    }

    /// <summary>Distance between the box and a capsule whose lower cap (radius <paramref name="radius"/>) is above it.</summary>
    public float Gap(Vector3 local, float radius) => Outside(local).Length() - radius;

    /// <summary>
    /// How far a capsule whose lower cap is above the box moves down its axis until it meets the box, and the
    /// surface normal there, pointing from the box to the capsule. Touching at the start, as the library's sweep
    /// reports it: no travel and a zero normal.
    /// </summary>
    public bool Drop(Vector3 local, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 outside = Outside(local);
        if (outside.Length() - radius < TouchingGap) return true;
        float aside = outside.X * outside.X + outside.Z * outside.Z;
        float reach = radius * radius - aside;
        if (reach <= 0f) return false;
        distance = outside.Y - MathF.Sqrt(reach);
        // From the box's nearest point of its top face to the cap's centre where they meet.
        Vector3 towards = new Vector3(outside.X, outside.Y - distance, outside.Z) / radius;
        normal = axisX * towards.X + axisY * towards.Y + axisZ * towards.Z;
        return true;
    }

    // From the box's nearest point to a point above its top face, in the box's frame.
    private Vector3 Outside(Vector3 local) => new(
        MathF.Sign(local.X) * MathF.Max(MathF.Abs(local.X) - half.X, 0f),
        local.Y - half.Y,
        MathF.Sign(local.Z) * MathF.Max(MathF.Abs(local.Z) - half.Z, 0f));
}
