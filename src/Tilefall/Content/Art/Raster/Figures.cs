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

    /// <summary>
    /// A circle with a second, overlapping circle cut out of it, as an exact outline, so rims and
    /// outlines drawn around it stay clean at the horns.
    /// </summary>
    public static Polygon Crescent(Vector2 centre, float radius, Vector2 cutCentre, float cutRadius, int steps = 48)
    {
        var offset = cutCentre - centre;
        float d = offset.Length();
        if (d <= MathF.Abs(radius - cutRadius) || d >= radius + cutRadius)
            throw new ArgumentException("The two circles of a crescent must cross.", nameof(cutCentre));
        float toCut = MathF.Atan2(offset.Y, offset.X);
        float alpha = MathF.Acos((radius * radius + d * d - cutRadius * cutRadius) / (2f * radius * d));
        float beta = MathF.Acos((cutRadius * cutRadius + d * d - radius * radius) / (2f * cutRadius * d));
        float fromCut = toCut + MathF.PI;
        var points = new Vector2[steps * 2 + 2];
        // The outer arc runs the long way round, away from the cut; the inner arc comes back along the cut's edge.
        for (int i = 0; i <= steps; i++)
        {
            float a = toCut + alpha + i * (MathF.Tau - 2f * alpha) / steps;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            float b = fromCut + beta - i * 2f * beta / steps;
            points[steps + 1 + i] = cutCentre + cutRadius * new Vector2(MathF.Cos(b), MathF.Sin(b));
        }
        return new Polygon(points);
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
