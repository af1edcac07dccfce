/*
 * Picks a colour from a point's position alone. The factories prepare the origin and axis or
 * radius, so that At needs only a dot product or a distance to find the place on the ramp. At does
 * not limit that place to 0..1 before handing it to Lerp.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Art.Raster;

/// <summary>The colour a fill lays down at each point: flat, a linear ramp or a radial ramp.</summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind kind;
    private readonly Color32 from;
    private readonly Color32 to;
    private readonly Vector2 origin;
    private readonly Vector2 axis;
    private readonly float radius;

    private Paint(Kind kind, Color32 from, Color32 to, Vector2 origin, Vector2 axis, float radius)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.origin = origin;
        this.axis = axis;
        this.radius = radius;
    }

    public static Paint Solid(Color32 colour) => new(Kind.Solid, colour, colour, default, default, 0f);

    /// <summary>A ramp from <paramref name="start"/> at one point to <paramref name="end"/> at another.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color32 start, Color32 end)
    {
        var delta = to - from;
        float lenSq = delta.LengthSquared();
        // Dividing by the squared length makes the dot product in At run from 0 to 1: from (0, 0)
        // to (0, 10) the axis is (0, 0.1), so y = 5 gives 0.5. Coinciding points give a zero axis
        // and so position 0 everywhere.
        return new(Kind.Linear, start, end, from, lenSq > 0f ? delta / lenSq : Vector2.Zero, 0f);
    }

    /// <summary>
    /// The lower limit on the radius keeps At from dividing by zero.
    /// </summary>
    public static Paint Radial(Vector2 centre, float radius, Color32 inner, Color32 outer) =>
        new(Kind.Radial, inner, outer, centre, default, MathF.Max(radius, 1e-3f));

    public static implicit operator Paint(Color32 colour) => Solid(colour);

    public Color32 At(Vector2 p) => kind switch
    {
        Kind.Linear => Color32.Lerp(from, to, Vector2.Dot(p - origin, axis)),
        Kind.Radial => Color32.Lerp(from, to, Vector2.Distance(p, origin) / radius),
        _ => from,
    };
}
