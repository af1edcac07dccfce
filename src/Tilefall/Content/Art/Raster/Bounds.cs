/*
 * Holds a box as two corners and offers ways to build, enlarge and merge such boxes.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>An axis-aligned box in design units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public static Bounds Around(Vector2 centre, Vector2 halfSize) => new(centre - halfSize, centre + halfSize);

    /// <summary>
    /// Moves each side outwards, so width and height grow by twice the amount.
    /// </summary>
    public Bounds Grow(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public Bounds Union(Bounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public static Bounds Of(ReadOnlySpan<Vector2> points)
    {
        // Starting from reversed extremes lets the first point set both corners. An empty span
        // returns that reversed box, which Union then ignores.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
