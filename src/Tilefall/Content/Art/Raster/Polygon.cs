/*
 * Finds the nearest edge and, in the same loop, counts ray crossings to choose the sign. The
 * constructor prepares each edge once, because a fill asks for the distance at many points.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>A closed polygon, convex or concave; inside follows the even-odd rule.</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[] starts;
    private readonly Vector2[] edges;
    private readonly float[] inverseLengthsSquared;

    public Polygon(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // The array is kept, not copied, so changing it later would put it out of step with the
        // edges and bounds.
        starts = points;
        edges = new Vector2[points.Length];
        inverseLengthsSquared = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var edge = points[(i + 1) % points.Length] - points[i];
            float lenSq = edge.LengthSquared();
            edges[i] = edge;
            // A repeated point makes an edge of zero length; the 0 here turns t into 0, so the
            // edge acts as a single point and no division by zero occurs.
            inverseLengthsSquared[i] = lenSq > 0f ? 1f / lenSq : 0f;
        }
        Bounds = Bounds.Of(points);
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        var starts = this.starts;
        var edges = this.edges;
        var inverse = inverseLengthsSquared;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0; i < starts.Length; i++)
        {
            // Plain float arithmetic here: this loop is where drawing spends its time.
            float ax = starts[i].X, ay = starts[i].Y, ex = edges[i].X, ey = edges[i].Y;
            float wx = p.X - ax, wy = p.Y - ay;
            float t = (wx * ex + wy * ey) * inverse[i];
            // Keeps the nearest point on the segment: for an edge from (0, 0) to (10, 0) and p =
            // (15, 0), t is 1.5, cut to 1, and the distance is 5.
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            float dx = wx - ex * t, dy = wy - ey * t;
            float dsq = dx * dx + dy * dy;
            // Comparing squares leaves one square root for the end.
            if (dsq < best) best = dsq;
            // Crossing test of a ray towards +x for the even-odd rule.
            if ((ay > p.Y) != (ay + ey > p.Y) && (wx * ey < wy * ex) == (ey > 0f)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
