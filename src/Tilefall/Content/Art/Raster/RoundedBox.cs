/*
 * Uses symmetry to fold the point into one quadrant, measures to the box shrunk by the corner
 * radius, then subtracts that radius.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>An axis-aligned rectangle with rounded corners (corner radius 0 gives sharp corners).</summary>
public sealed class RoundedBox(Vector2 centre, Vector2 halfSize, float cornerRadius = 0f) : IShape
{
    /// <summary>
    /// Capped at the shorter half side, where the ends become half circles.
    /// </summary>
    private readonly float corner = Math.Clamp(cornerRadius, 0f, MathF.Min(halfSize.X, halfSize.Y));

    public float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    public Bounds Bounds => Bounds.Around(centre, halfSize);
}
