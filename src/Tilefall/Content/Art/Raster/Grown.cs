using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>A shape pushed outwards by a margin (inwards when negative), rounding its corners.</summary>
public sealed class Grown(IShape shape, float margin) : IShape
{
    public float Distance(Vector2 p) => shape.Distance(p) - margin;

    public Bounds Bounds => shape.Bounds.Grow(MathF.Max(margin, 0f));
}
