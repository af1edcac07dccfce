/*
 * Joins two shapes by taking the larger of their distances.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>Only what lies inside both shapes.</summary>
public sealed class Intersection(IShape a, IShape b) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));

    public Bounds Bounds
    {
        get
        {
            Bounds ba = a.Bounds, bb = b.Bounds;
            var min = Vector2.Max(ba.Min, bb.Min);
            // On an axis where the boxes do not meet, max is raised to min, giving zero size
            // instead of a negative one.
            return new Bounds(min, Vector2.Max(min, Vector2.Min(ba.Max, bb.Max)));
        }
    }
}
