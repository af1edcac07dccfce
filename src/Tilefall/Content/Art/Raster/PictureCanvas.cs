using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// Draws shapes into a picture with anti-aliased edges and straight-alpha blending. Shapes are given
/// in design units: the picture's shorter side spans <c>designSize</c> units whatever its pixel size,
/// so the same drawing code makes a picture of any resolution.
/// </summary>
public sealed class PictureCanvas
{
    private const int TopBlockSize = 16;

    public PictureCanvas(Picture picture, float designSize = 128f)
    {
        Picture = picture;
        Scale = Math.Min(picture.Width, picture.Height) / designSize;
    }

    public Picture Picture { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    public void Clear(Color32 colour) => Array.Fill(Picture.Pixels, colour);

    /// <summary>
    /// Fills a shape. The edge fades over <paramref name="softness"/> pixels: 1 is a crisp
    /// anti-aliased edge, larger values blur it (soft shadows, glows).
    /// </summary>
    public void Fill(IShape shape, Paint paint, float softness = 1f)
    {
        float soft = MathF.Max(softness, 0.01f);
        var b = shape.Bounds;
        var area = new FillArea(
            shape, paint, soft,
            Math.Max(0, (int)MathF.Floor(b.Min.X * Scale - soft)),
            Math.Max(0, (int)MathF.Floor(b.Min.Y * Scale - soft)),
            Math.Min(Picture.Width, (int)MathF.Ceiling(b.Max.X * Scale + soft)),
            Math.Min(Picture.Height, (int)MathF.Ceiling(b.Max.Y * Scale + soft)));
        for (int y = area.Y0; y < area.Y1; y += TopBlockSize)
            for (int x = area.X0; x < area.X1; x += TopBlockSize)
                FillBlock(in area, x, y, TopBlockSize);
    }

    private readonly record struct FillArea(IShape Shape, Paint Paint, float Softness, int X0, int Y0, int X1, int Y1);

    /// <summary>
    /// One distance at a block's centre tells whether the edge can pass through it: blocks well
    /// outside are skipped, blocks well inside are filled flat, and only blocks on the edge are split
    /// down to single pixels. A tenth more reach covers shapes whose distance is an estimate.
    /// </summary>
    private void FillBlock(in FillArea area, int x, int y, int size)
    {
        if (x >= area.X1 || y >= area.Y1) return;
        var pixels = Picture.Pixels;
        int width = Picture.Width;
        float half = size * 0.5f;
        var centre = new Vector2(x + half, y + half) / Scale;
        float d = area.Shape.Distance(centre) * Scale;
        if (size == 1)
        {
            float coverage = Math.Clamp(0.5f - d / area.Softness, 0f, 1f);
            if (coverage > 0f) Blend(ref pixels[y * width + x], area.Paint.At(centre), coverage);
            return;
        }
        float reach = half * 1.4143f * 1.1f + area.Softness * 0.5f + 0.25f;
        if (d > reach) return;
        if (d < -reach)
        {
            int xEnd = Math.Min(x + size, area.X1), yEnd = Math.Min(y + size, area.Y1);
            for (int py = y; py < yEnd; py++)
                for (int px = x; px < xEnd; px++)
                    Blend(ref pixels[py * width + px], area.Paint.At(new Vector2(px + 0.5f, py + 0.5f) / Scale), 1f);
            return;
        }
        int h = size / 2;
        FillBlock(in area, x, y, h);
        FillBlock(in area, x + h, y, h);
        FillBlock(in area, x, y + h, h);
        FillBlock(in area, x + h, y + h, h);
    }

    /// <summary>Source-over blending of straight-alpha colours.</summary>
    private static void Blend(ref Color32 dst, Color32 src, float coverage)
    {
        float sa = src.A / 255f * coverage;
        if (sa <= 0f) return;
        if (sa >= 1f)
        {
            dst = src;
            return;
        }
        float da = dst.A / 255f * (1f - sa);
        float oa = sa + da;
        float inv = 1f / oa;
        dst = new Color32(
            (byte)((src.R * sa + dst.R * da) * inv + 0.5f),
            (byte)((src.G * sa + dst.G * da) * inv + 0.5f),
            (byte)((src.B * sa + dst.B * da) * inv + 0.5f),
            (byte)(oa * 255f + 0.5f));
    }
}
