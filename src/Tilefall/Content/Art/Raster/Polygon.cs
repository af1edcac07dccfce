using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>A closed polygon, convex or concave; inside follows the even-odd rule.</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[] _points;

    public Polygon(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _points = points;
        Bounds = Bounds.Of(points);
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        var pts = _points;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
        {
            var a = pts[i];
            var edge = pts[j] - a;
            var w = p - a;
            float lenSq = Vector2.Dot(edge, edge);
            float t = lenSq > 0f ? Math.Clamp(Vector2.Dot(w, edge) / lenSq, 0f, 1f) : 0f;
            best = MathF.Min(best, (w - edge * t).LengthSquared());
            // Crossing test of a ray towards +x for the even-odd rule.
            if ((a.Y > p.Y) != (pts[j].Y > p.Y) && p.X < a.X + (p.Y - a.Y) * edge.X / edge.Y) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
