/*
 * Gathers points in order, each segment starting where the previous one ended, and returns itself
 * so calls can be chained. Curves are sampled at even steps of t, not at even lengths.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>Builds outlines from straight lines and Bézier curves, flattened into points.</summary>
public sealed class PathBuilder
{
    private readonly List<Vector2> points = [];

    public PathBuilder(float x, float y) => points.Add(new Vector2(x, y));

    private Vector2 Last => points[^1];

    public PathBuilder LineTo(float x, float y)
    {
        points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y, int steps = 12)
    {
        Vector2 p0 = Last, c = new(cx, cy), p1 = new(x, y);
        // Starts at 1 because p0 is already in the list. The last step has t = 1 and u = 0, so it
        // lands exactly on the end point.
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1f - t;
            points.Add(u * u * p0 + 2f * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y, int steps = 16)
    {
        Vector2 p0 = Last, c1 = new(c1x, c1y), c2 = new(c2x, c2y), p1 = new(x, y);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1f - t;
            points.Add(u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>
    /// Needs three points or more, or Polygon throws. The last point is joined to the first there,
    /// so paths need not return to their start.
    /// </summary>
    public Polygon ToPolygon() => new([.. points]);

    public Polyline ToPolyline() => new([.. points]);
}
