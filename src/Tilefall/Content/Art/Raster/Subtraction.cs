using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>The first shape with the second cut out of it.</summary>
public sealed class Subtraction(IShape shape, IShape cut) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(shape.Distance(p), -cut.Distance(p));

    public Bounds Bounds => shape.Bounds;
}
