/*
 * Mixes a colour toward white or black by a given share, lending the target the colour's own alpha
 * so that shading leaves transparency unchanged.
 */
using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>Colour helpers for shading the generated art.</summary>
public static class Tone
{
    public static Color32 Hex(uint rgb, byte alpha = 255) => Color32.FromHex(rgb, alpha);

    public static Color32 Lighter(Color32 c, float amount) => Color32.Lerp(c, Color32.White.WithAlpha(c.A), amount);

    public static Color32 Darker(Color32 c, float amount) => Color32.Lerp(c, Color32.Black.WithAlpha(c.A), amount);
}
