/*
 * Takes each point back into the inner shape's space, asks for the distance there and scales the
 * answer. The matrix is checked and the bounds are computed once, on construction.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// A shape moved, turned, mirrored or uniformly scaled. Distances stay true because only
/// similarity transforms are accepted.
/// </summary>
public sealed class Transformed : IShape
{
    private readonly IShape shape;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public Transformed(IShape shape, Matrix3x2 transform)
    {
        this.shape = shape;
        float sx = new Vector2(transform.M11, transform.M12).Length();
        float sy = new Vector2(transform.M21, transform.M22).Length();
        // The row lengths may differ by 0.1 percent, which leaves room for rounding in rotation
        // matrices.
        if (sx < 1e-6f || MathF.Abs(sx - sy) > 1e-3f * sx || !Matrix3x2.Invert(transform, out inverse))
            throw new ArgumentException("Only moves, turns, mirrors and uniform scales keep distances true.", nameof(transform));
        scale = sx;
        var b = shape.Bounds;
        Span<Vector2> corners =
        [
            Vector2.Transform(b.Min, transform), Vector2.Transform(b.Max, transform),
            Vector2.Transform(new Vector2(b.Min.X, b.Max.Y), transform), Vector2.Transform(new Vector2(b.Max.X, b.Min.Y), transform),
        ];
        // All four corners are needed, since after a turn any of them may be the extreme one.
        Bounds = Bounds.Of(corners);
    }

    public Bounds Bounds { get; }

    /// <summary>
    /// With a scale of 2, an inner distance of 3 becomes 6.
    /// </summary>
    public float Distance(Vector2 p) => shape.Distance(Vector2.Transform(p, inverse)) * scale;
}
