using System.Numerics;
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>
/// Collects an icon's parts and draws them in the game's sticker style: a soft drop shadow, a thin ink edge
/// round a white rim around the whole silhouette, a dark ink outline around every part, then the fills in
/// order. The dark edge keeps a pale icon apart from a pale tile, the white rim a dark one from a dark tile.
/// </summary>
public sealed class Sticker
{
    public static readonly Color32 Ink = Tone.Hex(0x2A2238);
    public const float InkWidth = 4.5f;
    public const float RimWidth = 3.2f;
    public const float EdgeWidth = 1.3f;
    private static readonly Color32 Shine = Color32.White.WithAlpha(150);
    private static readonly Color32 Shadow = Color32.Black.WithAlpha(70);

    private readonly List<(IShape Shape, Paint Paint, bool Outlined)> layers = [];
    private readonly List<IShape> silhouette = [];

    /// <summary>A part with an ink outline, shaded from a lighter top to a darker bottom.</summary>
    public Sticker Part(IShape shape, Color32 colour) => Part(shape, Shaded(shape, colour));

    public Sticker Part(IShape shape, Paint paint)
    {
        layers.Add((shape, paint, true));
        silhouette.Add(shape);
        return this;
    }

    /// <summary>Drawn as it is, with no outline and outside the silhouette's rim: markings, eyes, seeds.</summary>
    public Sticker Detail(IShape shape, Paint paint)
    {
        layers.Add((shape, paint, false));
        return this;
    }

    /// <summary>An ink line drawn over the parts (creases, smiles, whiskers).</summary>
    public Sticker InkLine(IShape line, float width = 3f) => Detail(line.Thick(width), Ink);

    /// <summary>A translucent white gloss spot.</summary>
    public Sticker Gloss(IShape shape) => Detail(shape, Shine);

    public void Render(PictureCanvas canvas)
    {
        if (silhouette.Count == 0) throw new InvalidOperationException("A sticker needs at least one outlined part.");
        var whole = new Union([.. silhouette]);
        var rim = whole.Grow(InkWidth + RimWidth);
        var edge = whole.Grow(InkWidth + RimWidth + EdgeWidth);
        canvas.Fill(edge.Move(new Vector2(0f, 3f)), Shadow, 5f * canvas.Scale);
        canvas.Fill(edge, Ink);
        canvas.Fill(rim, Color32.White);
        foreach (var (shape, paint, outlined) in layers)
        {
            if (outlined) canvas.Fill(shape.Grow(InkWidth), Ink);
            canvas.Fill(shape, paint);
        }
    }

    public static Paint Shaded(IShape shape, Color32 colour)
    {
        var b = shape.Bounds;
        return Paint.Linear(new Vector2(0f, b.Min.Y), new Vector2(0f, b.Max.Y), Tone.Lighter(colour, 0.28f), Tone.Darker(colour, 0.12f));
    }
}
