using Tilefall.Engine;

namespace Tilefall.Party;

/// <summary>The colours a party seat can take, for its ring, its tag and its card in the lobby; no two seats share one.</summary>
public static class SeatPalette
{
    /// <summary>Read-only, so no screen can recolour a seat for every other.</summary>
    public static ReadOnlySpan<Color32> Colours => Palette;

    private static readonly Color32[] Palette =
    [
        Color32.FromHex(0xFFD23F), Color32.FromHex(0x3FA7FF), Color32.FromHex(0xFF5A5F), Color32.FromHex(0x5BD46B),
        Color32.FromHex(0xB07CFF), Color32.FromHex(0xFF9A3C), Color32.FromHex(0xFF7EC8), Color32.FromHex(0x3FE0D8),
    ];
}
