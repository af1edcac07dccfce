using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>Ready-made outlines built from the primitives. Rotations are in degrees; 0 points up.</summary>
public static class Figures
{
    public static Polygon RegularPolygon(Vector2 centre, float radius, int sides, float rotation = 0f) =>
        Star(centre, radius, radius, sides, rotation, alternate: false);

    public static Polygon Star(Vector2 centre, float outer, float inner, int points, float rotation = 0f) =>
        Star(centre, outer, inner, points, rotation, alternate: true);

    private static Polygon Star(Vector2 centre, float outer, float inner, int points, float rotation, bool alternate)
    {
        int count = alternate ? points * 2 : points;
        var corners = new Vector2[count];
        float start = (rotation - 90f) * MathF.PI / 180f;
        for (int i = 0; i < count; i++)
        {
            float angle = start + i * MathF.Tau / count;
            float r = alternate && (i & 1) == 1 ? inner : outer;
            corners[i] = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return new Polygon(corners);
    }

    public static IShape Line(Vector2 from, Vector2 to, float width) => new Polyline(from, to).Thick(width);

    public static IShape Ring(Vector2 centre, float radius, float width) => new Circle(centre, radius).Outline(width);

    /// <summary>A heart whose lobes sit <paramref name="size"/> apart and whose point is below the centre.</summary>
    public static Polygon Heart(Vector2 centre, float size)
    {
        float s = size / 100f;
        float cx = centre.X, cy = centre.Y;
        return new PathBuilder(cx, cy - 24f * s)
            .CubicTo(cx + 10f * s, cy - 50f * s, cx + 50f * s, cy - 50f * s, cx + 50f * s, cy - 14f * s)
            .CubicTo(cx + 50f * s, cy + 14f * s, cx + 20f * s, cy + 30f * s, cx, cy + 50f * s)
            .CubicTo(cx - 20f * s, cy + 30f * s, cx - 50f * s, cy + 14f * s, cx - 50f * s, cy - 14f * s)
            .CubicTo(cx - 50f * s, cy - 50f * s, cx - 10f * s, cy - 50f * s, cx, cy - 24f * s)
            .ToPolygon();
    }

    /// <summary>A fat arrow from its tail to the point of its head.</summary>
    public static Polygon Arrow(Vector2 tail, Vector2 tip, float shaftWidth, float headWidth, float headLength)
    {
        var dir = Vector2.Normalize(tip - tail);
        var side = new Vector2(-dir.Y, dir.X);
        var neck = tip - dir * headLength;
        float hs = shaftWidth * 0.5f, hh = headWidth * 0.5f;
        return new Polygon([
            tail + side * hs, neck + side * hs, neck + side * hh, tip,
            neck - side * hh, neck - side * hs, tail - side * hs,
        ]);
    }
}
