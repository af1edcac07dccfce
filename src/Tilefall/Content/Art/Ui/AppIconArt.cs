using Tilefall.Content.Art.Raster;
using Tilefall.Engine;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Ui;

/// <summary>
/// The game's own icon, for the window, the executable and the desktop: four floor tiles on the night
/// backdrop, one with a cherry sticker and one dropping away, as a round is decided.
/// </summary>
public static class AppIconArt
{
    public const string Name = "tilefall";

    private static readonly Color32 Backdrop = Hex(0x34457A);
    private static readonly Color32 Tile = Hex(0xF4EEE0);

    public static Picture Render(int size)
    {
        var picture = new Picture(Name, size, size);
        Draw(new PictureCanvas(picture, Size));
        return picture;
    }

    public static void Draw(PictureCanvas canvas)
    {
        var backdrop = new RoundedBox(Centre, P(62, 62), 26);
        canvas.Fill(backdrop, Paint.Linear(P(0, 2), P(0, 126), Backdrop, Darker(Backdrop, 0.45f)));
        FloorTile(canvas, P(41, 41), 0f, Tile);
        FloorTile(canvas, P(87, 41), 0f, Tile);
        FloorTile(canvas, P(41, 87), 0f, Tile);
        // The tile without the picture is on its way down: tilted, smaller and in shade.
        FloorTile(canvas, P(90, 93), 14f, Darker(Tile, 0.3f), scale: 0.8f);
        CherrySticker().Render(canvas);
    }

    private static void FloorTile(PictureCanvas canvas, System.Numerics.Vector2 centre, float tilt, Color32 colour, float scale = 1f)
    {
        IShape tile = new RoundedBox(centre, P(20, 20) * scale, 6 * scale).Rotate(tilt, centre);
        canvas.Fill(tile.Move(P(0, 4)), Color32.Black.WithAlpha(90), 3f * canvas.Scale);
        canvas.Fill(tile, Paint.Linear(centre - P(0, 20), centre + P(0, 20), Lighter(colour, 0.2f), Darker(colour, 0.08f)));
    }

    private static Sticker CherrySticker()
    {
        var s = new Sticker();
        s.Part(new PathBuilder(35, 48).QuadTo(37, 34, 45, 25).ToPolyline().Thick(3), Hex(0x4E8A2E));
        s.Part(new PathBuilder(50, 45).QuadTo(49, 33, 45, 25).ToPolyline().Thick(3), Hex(0x4E8A2E));
        s.Part(new Ellipse(P(52, 26), P(7, 3.5f)).Rotate(-20, P(52, 26)), Hex(0x5DB23A));
        foreach (var (x, y) in new[] { (34f, 51f), (50f, 49f) })
        {
            s.Part(new Circle(P(x, y), 9), Hex(0xD91E36));
            s.Gloss(new Ellipse(P(x - 3.5f, y - 3.5f), P(2, 3)).Rotate(35, P(x - 3.5f, y - 3.5f)));
        }
        return s;
    }
}
