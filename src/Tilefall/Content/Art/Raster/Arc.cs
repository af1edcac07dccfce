using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// A circular arc with no area, drawn grown like a <see cref="Polyline"/>. Angles are in degrees on
/// the picture, where y runs down, so positive sweeps turn clockwise as seen.
/// </summary>
public sealed class Arc : IShape
{
    private readonly Vector2 _centre;
    private readonly float _radius;
    private readonly float _start;
    private readonly float _sweep;
    private readonly Vector2 _endA;
    private readonly Vector2 _endB;

    public Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees)
    {
        _centre = centre;
        _radius = radius;
        if (sweepDegrees < 0f)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        _start = startDegrees * MathF.PI / 180f;
        _sweep = MathF.Min(sweepDegrees, 360f) * MathF.PI / 180f;
        _endA = centre + radius * new Vector2(MathF.Cos(_start), MathF.Sin(_start));
        _endB = centre + radius * new Vector2(MathF.Cos(_start + _sweep), MathF.Sin(_start + _sweep));
        Bounds = Bounds.Around(centre, new Vector2(radius));
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        var q = p - _centre;
        float angle = MathF.Atan2(q.Y, q.X) - _start;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (angle <= _sweep) return MathF.Abs(q.Length() - _radius);
        return MathF.Min(Vector2.Distance(p, _endA), Vector2.Distance(p, _endB));
    }
}
