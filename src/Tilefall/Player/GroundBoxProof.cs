using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// Tells, without a ray cast through the whole world, that a short downward probe surely meets a box: the probe's
/// segment crosses the box's inside, a millimetre clear of its faces, at the pose the physics world holds for it,
/// so a cast would hit that box or something nearer. Anything it cannot vouch for (another shape, an offset or
/// scaled box, a box switched off, a segment grazing an edge) is left to a real cast.
/// </summary>
public static class GroundBoxProof
{
    /// <summary>Clearance from the box's faces and the probe's ends that no cast's tolerance comes near.</summary>
    public const float Margin = 0.001f;

    /// <summary>
    /// Whether a ray from <paramref name="top"/> straight down for <paramref name="length"/> surely hits
    /// <paramref name="box"/>, or, with a <paramref name="footRadius"/>, whether such a ray does from some point
    /// within that distance of <paramref name="top"/>: a body as wide as its feet stands on a box's edge though
    /// its middle is over a seam.
    /// </summary>
    public static bool SurelyHits(BoxCollider box, Vector3 top, float length, float footRadius = 0f)
    {
        // The field checks first; the walks up the object's chain only for a box that passed them.
        if (box.IsTrigger || box.Center != Vector3.Zero) return false;
        Rigidbody? owner = box.AttachedRigidbody;
        // The same object for both, so a destroyed one fails the activity check below.
        if (owner == null || !ReferenceEquals(owner.GameObject, box.GameObject)) return false;
        if (!box.IsActiveAndEnabled || box.Transform.LossyScale != Vector3.One) return false;

        Quaternion toLocal = Quaternion.Conjugate(Quaternion.Normalize(owner.Rotation));
        Vector3 start = Vector3.Transform(top - owner.Position, toLocal);
        Vector3 along = Vector3.Transform(new Vector3(0f, -length, 0f), toLocal);
        return Crosses(start, along, box.Size * 0.5f, length, footRadius);
    }

    /// <summary>
    /// The same question in the box's own frame: whether a probe from <paramref name="start"/> along
    /// <paramref name="along"/> (<paramref name="length"/> long), or one moved by up to <paramref name="footRadius"/>
    /// across the box's faces, crosses the inside of a box of half extents <paramref name="half"/> about the origin.
    /// </summary>
    public static bool Crosses(Vector3 start, Vector3 along, Vector3 half, float length, float footRadius)
    {
        Vector3 inner = half - new Vector3(Margin);
        if (footRadius > 0f && !TowardFootprint(ref start, inner, footRadius)) return false;
        // A probe that starts inside the box is left to the cast.
        Vector3 outer = half + new Vector3(Margin);
        if (MathF.Abs(start.X) < outer.X && MathF.Abs(start.Y) < outer.Y && MathF.Abs(start.Z) < outer.Z) return false;

        float enter = 0f, leave = 1f - Margin / length;
        return Clip(start.X, along.X, inner.X, ref enter, ref leave)
            && Clip(start.Y, along.Y, inner.Y, ref enter, ref leave)
            && Clip(start.Z, along.Z, inner.Z, ref enter, ref leave);
    }

    /// <summary>
    /// Moves a probe that starts beyond the box's sides, across its faces, to the nearest point a margin inside
    /// them; false when that point lies farther than <paramref name="radius"/>. A probe already inside stays.
    /// </summary>
    private static bool TowardFootprint(ref Vector3 start, Vector3 inner, float radius)
    {
        float x = Math.Clamp(start.X, -inner.X + Margin, inner.X - Margin);
        float z = Math.Clamp(start.Z, -inner.Z + Margin, inner.Z - Margin);
        if (MathF.Abs(start.X) < inner.X) x = start.X;
        if (MathF.Abs(start.Z) < inner.Z) z = start.Z;
        float dx = x - start.X, dz = z - start.Z;
        if (dx * dx + dz * dz > radius * radius) return false;
        start.X = x;
        start.Z = z;
        return true;
    }

    // Narrows the segment's parameter range to where it lies between -half and +half on one axis.
    private static bool Clip(float start, float along, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(along) < 1e-9f) return MathF.Abs(start) < half;
        float a = (-half - start) / along, b = (half - start) / along;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter < leave;
    }
}
