using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// Draws shapes into a picture with anti-aliased edges and straight-alpha blending. Shapes are given
/// in design units: the picture's shorter side spans <c>designSize</c> units whatever its pixel size,
/// so the same drawing code makes a picture of any resolution.
/// </summary>
public sealed class Canvas
{
    private const int BlockSize = 8;

    public Canvas(Picture picture, float designSize = 128f)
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
        float halfSoft = soft * 0.5f;
        var b = shape.Bounds;
        int width = Picture.Width, height = Picture.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(b.Min.X * Scale - soft));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Min.Y * Scale - soft));
        int x1 = Math.Min(width, (int)MathF.Ceiling(b.Max.X * Scale + soft));
        int y1 = Math.Min(height, (int)MathF.Ceiling(b.Max.Y * Scale + soft));
        float toDesign = 1f / Scale;
        var pixels = Picture.Pixels;

        for (int by = y0; by < y1; by += BlockSize)
        {
            int bh = Math.Min(BlockSize, y1 - by);
            for (int bx = x0; bx < x1; bx += BlockSize)
            {
                int bw = Math.Min(BlockSize, x1 - bx);
                // One distance at the block's centre tells whether the edge can pass through it;
                // the extra pixel of slack covers shapes whose distance is only an estimate.
                var centre = new Vector2(bx + bw * 0.5f, by + bh * 0.5f) * toDesign;
                float d = shape.Distance(centre) * Scale;
                float reach = 0.5f * MathF.Sqrt(bw * bw + bh * bh) + halfSoft + 1f;
                if (d > reach) continue;
                bool solid = d < -reach;

                for (int y = by; y < by + bh; y++)
                {
                    int row = y * width;
                    for (int x = bx; x < bx + bw; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f) * toDesign;
                        float coverage = solid ? 1f : Math.Clamp(0.5f - shape.Distance(p) * Scale / soft, 0f, 1f);
                        if (coverage <= 0f) continue;
                        Blend(ref pixels[row + x], paint.At(p), coverage);
                    }
                }
            }
        }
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
