using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// An open chain of segments with no area: its distance is never negative, so it is drawn grown by
/// half a line width (see <see cref="ShapeExtensions.Thick"/>), which gives round caps and joins.
/// </summary>
public sealed class Polyline : IShape
{
    private readonly Vector2[] points;

    public Polyline(params Vector2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("A line needs at least two points.", nameof(points));
        this.points = points;
        Bounds = Bounds.Of(points);
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        var pts = points;
        float best = float.MaxValue;
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var edge = pts[i] - a;
            var w = p - a;
            float lenSq = Vector2.Dot(edge, edge);
            float t = lenSq > 0f ? Math.Clamp(Vector2.Dot(w, edge) / lenSq, 0f, 1f) : 0f;
            best = MathF.Min(best, (w - edge * t).LengthSquared());
        }
        return MathF.Sqrt(best);
    }
}
