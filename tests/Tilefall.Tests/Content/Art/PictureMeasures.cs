/*
 * Reduces pictures to plain numbers that tests can compare, such as masks, overlap and shares of
 * ink and rim.
 */
using Tilefall.Engine;

namespace Tilefall.Tests.Content.Art;

/// <summary>Measurements the art tests make on pictures.</summary>
internal static class PictureMeasures
{
    /// <summary>
    /// A pixel counts as covered from half alpha up, so soft edges do not widen the mask.
    /// </summary>
    public static bool[] Silhouette(Picture picture)
    {
        var mask = new bool[picture.Pixels.Length];
        for (int i = 0; i < mask.Length; i++) mask[i] = picture.Pixels[i].A >= 128;
        return mask;
    }

    /// <summary>
    /// Expects masks of equal length. With 30 pixels in both and 40 in either, the result is 0.75;
    /// two empty masks give 0 rather than a division by zero.
    /// </summary>
    public static float IntersectionOverUnion(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 0f : both / (float)either;
    }

    public static float OpaqueFraction(Picture picture)
    {
        int opaque = 0;
        foreach (var c in picture.Pixels) if (c.A >= 128) opaque++;
        return opaque / (float)picture.Pixels.Length;
    }

    public static float Luminance(Color32 c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    /// <summary>Fraction of the opaque pixels that are near-black ink and near-white rim.</summary>
    public static (float Ink, float Rim) OutlineShares(Picture picture)
    {
        int opaque = 0, ink = 0, rim = 0;
        foreach (var c in picture.Pixels)
        {
            // Blended edge pixels are left out, as mixed colours would blur the shares. Mid-tones
            // count towards the total only, so the two shares need not add up to 1.
            if (c.A < 250) continue;
            opaque++;
            float l = Luminance(c);
            if (l < 0.2f) ink++;
            else if (l > 0.95f) rim++;
        }
        return opaque == 0 ? (0f, 0f) : (ink / (float)opaque, rim / (float)opaque);
    }
}
