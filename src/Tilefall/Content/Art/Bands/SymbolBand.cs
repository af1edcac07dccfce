/*
 * Supplies the symbols band: Design names the recipes and their palette, and each recipe's method
 * builds its symbol on the Sticker passed in when the picture is painted. Symbols made of several
 * pieces are joined into one shape before a single Part call, while faces, craters and gloss are
 * added afterwards so that they lie on top.
 */
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Bands;

/// <summary>Symbols: heart, star, moon, sun, lightning, drop, note, key.</summary>
public static class SymbolBand
{
    public static BandDesign Design { get; } = new(
        "Symbols",
        new BandPalette(Hex(0xDCE3FF), Hex(0x6A5CFF), Hex(0x1A1745)),
        new IconRecipe("symbols_emblem", Emblem),
        [
            new("heart", Heart), new("star", Star), new("moon", Moon), new("sun", Sun),
            new("lightning", Lightning), new("drop", Drop), new("note", Note), new("key", Key),
        ]);

    private static void Heart(Sticker s)
    {
        s.Part(Figures.Heart(P(64, 66), 100), Hex(0xF0394E));
        s.Gloss(new Ellipse(P(38, 48), P(7, 11)).Rotate(-35, P(38, 48)));
    }

    private static void Star(Sticker s)
    {
        // The centre is 4 units below the middle because a five-pointed star with a point up
        // reaches 54 upwards but only about 43.7 downwards.
        s.Part(Figures.Star(P(64, 68), 54, 24, 5).Grow(2f), Hex(0xFFC83A));
        s.Gloss(new Ellipse(P(54, 56), P(5, 9)).Rotate(35, P(54, 56)));
    }

    private static void Moon(Sticker s)
    {
        var moon = Figures.Crescent(P(60, 64), 48, P(88, 46), 40).Grow(1.5f).Rotate(-10, Centre);
        s.Part(moon, Hex(0xFFE07A));
        // The craters are not turned with the moon, so their coordinates are final picture
        // positions and must be rechecked if the crescent changes.
        s.Detail(new Circle(P(36, 74), 5), Darker(Hex(0xFFE07A), 0.12f));
        s.Detail(new Circle(P(56, 94), 7), Darker(Hex(0xFFE07A), 0.12f));
    }

    private static void Sun(Sticker s)
    {
        s.Part(Figures.Star(Centre, 56, 36, 12), Hex(0xFF8F1F));
        // The disc's radius of 32 is below the rays' inner radius of 36, leaving a 4-unit rim of
        // the darker colour.
        s.Part(new Circle(Centre, 32), Hex(0xFFD23A));
        // With y down, 30 to 150 degrees is the lower part of the circle, so the arc reads as a
        // smile.
        s.InkLine(new Arc(Centre, 16, 30, 120), 3f);
        s.Detail(new Circle(P(54, 58), 3.5f), Sticker.Ink);
        s.Detail(new Circle(P(74, 58), 3.5f), Sticker.Ink);
    }

    private static void Lightning(Sticker s)
    {
        // The points follow the edge in order; swapping two would make the edges cross.
        s.Part(new Polygon([P(76, 10), P(28, 72), P(58, 72), P(44, 118), P(100, 50), P(68, 50), P(88, 10)]), Hex(0xFFE23A));
    }

    private static void Drop(Sticker s)
    {
        // Control points line up vertically at (96, 80) and (32, 80) and horizontally at (64,
        // 114), so those joins are smooth; only the top stays pointed.
        s.Part(new PathBuilder(64, 12)
            .CubicTo(72, 34, 96, 56, 96, 80)
            .CubicTo(96, 100, 82, 114, 64, 114)
            .CubicTo(46, 114, 32, 100, 32, 80)
            .CubicTo(32, 56, 56, 34, 64, 12)
            .ToPolygon(), Hex(0x3A9BF0));
        s.Gloss(new Ellipse(P(48, 86), P(6, 12)).Rotate(15, P(48, 86)));
    }

    private static void Note(Sticker s)
    {
        var ink = Hex(0x7C5CE0);
        var head = new Ellipse(P(46, 94), P(19, 14)).Rotate(-22, P(46, 94));
        var stem = new RoundedBox(P(61, 56), P(4.5f, 40), 2f);
        var flag = new PathBuilder(57, 16).CubicTo(70, 30, 102, 36, 90, 74).CubicTo(92, 50, 74, 44, 60, 42).ToPolygon();
        // The stem's foot lies in the head and the flag starts at its top, so the union is one
        // connected note.
        s.Part(new Union(head, stem, flag), ink);
        s.Gloss(new Ellipse(P(40, 90), P(6, 3.5f)).Rotate(-22, P(40, 90)));
    }

    private static void Key(Sticker s)
    {
        var gold = Hex(0xF2B630);
        var pivot = Centre;
        // The hole is cut from the ring before the union. It ends at x = 43 and the shaft starts
        // at 44, so the shaft does not fill it.
        var key = new Union(
            new Circle(P(34, 64), 22).Minus(new Circle(P(34, 64), 9)),
            new RoundedBox(P(78, 64), P(34, 7), 3),
            new RoundedBox(P(100, 78), P(5, 10), 2),
            new RoundedBox(P(84, 76), P(5, 8), 2));
        s.Part(key.Rotate(-35, pivot), gold);
    }

    private static void Emblem(Sticker s)
    {
        s.Part(new Circle(Centre, 50), Hex(0x6A5CFF));
        s.Detail(Figures.Star(P(64, 67), 32, 14, 5).Grow(1.5f), Hex(0xF2F0FF));
    }
}
