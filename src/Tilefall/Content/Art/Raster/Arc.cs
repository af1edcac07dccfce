using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// A circular arc with no area, drawn grown like a <see cref="Polyline"/>. Angles are in degrees on
/// the picture, where y runs down, so positive sweeps turn clockwise as seen.
/// </summary>
public sealed class Arc : IShape
{
    private readonly Vector2 centre;
    private readonly float radius;
    private readonly float start;
    private readonly float sweep;
    private readonly Vector2 endA;
    private readonly Vector2 endB;

    public Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees)
    {
        this.centre = centre;
        this.radius = radius;
        if (sweepDegrees < 0f)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        start = startDegrees * MathF.PI / 180f;
        sweep = MathF.Min(sweepDegrees, 360f) * MathF.PI / 180f;
        endA = centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        endB = centre + radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
        Bounds = Bounds.Around(centre, new Vector2(radius));
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        var q = p - centre;
        float angle = MathF.Atan2(q.Y, q.X) - start;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (angle <= sweep) return MathF.Abs(q.Length() - radius);
        return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB));
    }
}
