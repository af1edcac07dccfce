using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>A band of the given width centred on a shape's edge: strokes, rings, outlines.</summary>
public sealed class Shell(IShape shape, float width) : IShape
{
    public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - width * 0.5f;

    public Bounds Bounds => shape.Bounds.Grow(width * 0.5f);
}
