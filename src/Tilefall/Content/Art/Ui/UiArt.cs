using Tilefall.Content.Art.Raster;
using Tilefall.Engine;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Ui;

/// <summary>How the interface's pictures are drawn.</summary>
public static class UiArt
{
    public const float WheelHubY = 100f;
    public const float PanelCorner = 28f;

    private static readonly Color32 Gold = Hex(0xFFC533);

    public static readonly IconRecipe Coin = new("coin", s =>
    {
        s.Part(new Circle(Centre, 48), Paint.Linear(P(0, 16), P(0, 112), Hex(0xFFE27A), Hex(0xF0A020)));
        s.Detail(Figures.Ring(Centre, 37, 4), Darker(Gold, 0.25f));
        s.Detail(Figures.Star(P(64, 67), 24, 11, 5).Grow(1f), Hex(0xFFF2B0));
        s.Gloss(new Ellipse(P(42, 40), P(7, 12)).Rotate(40, P(42, 40)));
    });

    public static readonly IconRecipe Star = new("star", s =>
    {
        s.Part(Figures.Star(P(64, 68), 54, 25, 5).Grow(3f), Hex(0xFFD23A));
        s.Gloss(new Ellipse(P(54, 54), P(5, 9)).Rotate(35, P(54, 54)));
    });

    public static readonly IconRecipe Lock = new("lock", s =>
    {
        s.Part(new Arc(P(64, 54), 24, 180, 180).Plus(new Polyline(P(40, 54), P(40, 66)), new Polyline(P(88, 54), P(88, 66))).Thick(12), Hex(0xB8C2D6));
        s.Part(new RoundedBox(P(64, 86), P(38, 28), 9), Hex(0xFFB938));
        s.Detail(new Circle(P(64, 80), 8).Plus(new Polygon([P(60, 82), P(68, 82), P(71, 100), P(57, 100)])), Sticker.Ink);
    });

    public static readonly IconRecipe Advert = new("advert", s =>
    {
        s.Part(new RoundedBox(P(64, 104), P(20, 6), 4), Hex(0x3B5BD9));
        s.Part(new RoundedBox(P(64, 58), P(52, 38), 10), Hex(0x4C7DFF));
        s.Detail(new RoundedBox(P(64, 58), P(42, 28), 6), Hex(0xDDE8FF));
        s.Detail(Figures.RegularPolygon(P(67, 58), 18, 3, 90).Grow(2f), Hex(0xFF4F6E));
    });

    /// <summary>The reward wheel's needle: points up, turning about its hub.</summary>
    public static readonly IconRecipe WheelArrow = new("wheel_arrow", s =>
    {
        s.Part(new Polygon([P(64, 10), P(80, WheelHubY), P(48, WheelHubY)]).Grow(2f), Hex(0xFF3B4E));
        s.Part(new Circle(P(64, WheelHubY), 15), Gold);
        s.Detail(new Circle(P(64, WheelHubY), 5), Darker(Gold, 0.35f));
    });

    public static readonly IconRecipe Check = new("check", s =>
        s.Part(new Polyline(P(26, 66), P(52, 92), P(104, 36)).Thick(20), Hex(0x37C45A)));

    public static readonly IconRecipe Settings = new("settings", s =>
    {
        var gear = new Circle(Centre, 36);
        var teeth = new IShape[8];
        for (int i = 0; i < teeth.Length; i++)
            teeth[i] = new RoundedBox(P(64, 22), P(10, 12), 3).Rotate(i * 45f, Centre);
        s.Part(gear.Plus(teeth).Minus(new Circle(Centre, 15)), Hex(0x8A9BB8));
    });

    public static readonly IconRecipe Pause = new("pause", s =>
    {
        s.Part(new RoundedBox(P(44, 64), P(13, 42), 5), Color32.White);
        s.Part(new RoundedBox(P(84, 64), P(13, 42), 5), Color32.White);
    });

    /// <summary>A white disc fading to nothing at its rim: blob shadows and particles tint it.</summary>
    public static void Blob(PictureCanvas canvas) =>
        canvas.Fill(new Circle(Centre, 62), Paint.Radial(Centre, 62, Color32.White, Color32.White.WithAlpha(0)));

    /// <summary>Pixels a side of the reward wheel's disc, the largest picture of the win screen.</summary>
    public const int WheelDiscSize = 256;

    /// <summary>A white disc with a soft edge on a clear square: the stencil that radial fills cut wheel bands from.</summary>
    public static void WheelDisc(Picture picture)
    {
        int size = picture.Width;
        float radius = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                picture.Pixels[y * size + x] = Color32.White.WithAlpha((byte)MathF.Round(coverage * 255f));
            }
        }
    }

    /// <summary>A flat white rounded rectangle for panels, tinted and nine-sliced by the interface.</summary>
    public static void Panel(PictureCanvas canvas) =>
        canvas.Fill(new RoundedBox(Centre, P(63.5f, 63.5f), PanelCorner), Color32.White);
}
