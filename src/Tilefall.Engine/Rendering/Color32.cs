/*
 * Holds a colour as four bytes, with helpers that return new values.
 */
namespace Tilefall.Engine;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Each cast keeps the low eight bits, so 0x1B2440 gives (27, 36, 64) and bits above the red
    /// byte are dropped.
    /// </summary>
    public static Color32 FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Clamping keeps each channel between its two ends, within a byte; the casts truncate, so
        // 0 to 255 at 0.5 gives 127.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    public Color32 WithAlpha(byte alpha) => new(R, G, B, alpha);
}
