/*
 * Gives a disc's exact signed distance: the distance to its centre minus its radius.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

public sealed class Circle(Vector2 centre, float radius) : IShape
{
    public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;

    public Bounds Bounds => Bounds.Around(centre, new Vector2(radius));
}
