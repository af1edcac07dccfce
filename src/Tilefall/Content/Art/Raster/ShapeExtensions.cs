/*
 * Wraps the shape in a new object at each call and leaves the one it was given unchanged, so calls
 * chain and shapes can be reused. Order matters, as each call works on the result before it:
 * Grow(2) followed by a scale of 2 gives a margin of 4.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>Short forms for combining shapes while drawing.</summary>
public static class ShapeExtensions
{
    public static IShape Grow(this IShape shape, float margin) => new Grown(shape, margin);

    /// <summary>A line, arc or edge drawn with the given width.</summary>
    public static IShape Thick(this IShape shape, float width) => new Grown(shape, width * 0.5f);

    public static IShape Outline(this IShape shape, float width) => new Shell(shape, width);

    public static IShape Minus(this IShape shape, IShape cut) => new Subtraction(shape, cut);

    public static IShape Within(this IShape shape, IShape clip) => new Intersection(shape, clip);

    public static IShape Plus(this IShape shape, params IShape[] others) => new Union([shape, .. others]);

    /// <summary>
    /// Positive angles turn clockwise in the picture, where y grows downwards: 90 degrees about (0,
    /// 0) takes (1, 0) to (0, 1).
    /// </summary>
    public static IShape Rotate(this IShape shape, float degrees, Vector2 pivot) =>
        new Transformed(shape, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot));

    public static IShape Move(this IShape shape, Vector2 offset) =>
        new Transformed(shape, Matrix3x2.CreateTranslation(offset));

    /// <summary>
    /// A factor of almost zero makes the Transformed constructor throw.
    /// </summary>
    public static IShape Scale(this IShape shape, float factor, Vector2 pivot) =>
        new Transformed(shape, Matrix3x2.CreateScale(factor, pivot));

    /// <summary>Mirror image across the vertical line x = <paramref name="axisX"/>.</summary>
    public static IShape MirrorX(this IShape shape, float axisX) =>
        new Transformed(shape, new Matrix3x2(-1f, 0f, 0f, 1f, 2f * axisX, 0f));
}
