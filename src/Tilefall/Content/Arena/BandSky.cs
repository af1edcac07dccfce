using Tilefall.Engine;

namespace Tilefall.Content.Arena;

/// <summary>
/// The sky of a band's arena, set on the main camera when the band's scenery comes into the scene: a bright
/// sky above, fading to the band's lit void below the floor.
/// </summary>
public sealed class BandSky : Component
{
    public Color32 sky;
    public Color32 depths;

    protected override void Start()
    {
        Camera? camera = Engine.FindFirstObjectOfType<Camera>();
        if (camera == null) return;
        camera.Background = sky;
        camera.BackgroundBottom = depths;
    }

    /// <summary>The band's sky: a day blue touched by its accent, and its void colour lifted toward the accent.</summary>
    public static (Color32 Sky, Color32 Depths) For(Art.BandPalette palette) =>
        (Color32.Lerp(Color32.FromHex(0x8FD0F5), palette.Accent, 0.12f), Color32.Lerp(palette.Void, palette.Accent, 0.35f));
}
