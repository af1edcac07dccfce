/*
 * Supplies the shapes band: Design pairs a palette with recipes whose short lambdas each add one
 * coloured shape to the Sticker they receive. The lambdas capture nothing and run only when a
 * picture is painted, so they can be painted in parallel. Only the emblem combines several shapes
 * and has its own method.
 */
using Tilefall.Content.Art.Raster;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Bands;

/// <summary>
/// Shapes: circle, square, triangle, diamond, hexagon, cross, ring, arrow. Their sizes are set so
/// that no two outlines overlap by much when laid on top of each other.
/// </summary>
public static class ShapeBand
{
    /// <summary>
    /// Proportions differ on purpose as well as outlines: the diamond is 68 wide and 104 high, so
    /// it does not pass for the 60-unit square turned on its corner.
    /// </summary>
    public static BandDesign Design { get; } = new(
        "Shapes",
        new BandPalette(Hex(0xFFD9E6), Hex(0xFF4F8B), Hex(0x3A1330)),
        new IconRecipe("shapes_emblem", Emblem),
        [
            new("circle", s => s.Part(new Circle(Centre, 42), Hex(0xFF4F5E))),
            new("square", s => s.Part(new RoundedBox(Centre, P(30, 30), 4), Hex(0x3B8CFF))),
            new("triangle", s => s.Part(Figures.RegularPolygon(P(64, 74), 58, 3).Grow(-2f).Grow(2f), Hex(0x37C45A))),
            new("diamond", s => s.Part(new Polygon([P(64, 12), P(98, 64), P(64, 116), P(30, 64)]), Hex(0xFFC21F))),
            new("hexagon", s => s.Part(Figures.RegularPolygon(Centre, 54, 6), Hex(0xA35CFF))),
            new("cross", s => s.Part(new Union(new RoundedBox(Centre, P(14, 48), 3), new RoundedBox(Centre, P(48, 14), 3)), Hex(0xFF8A1F))),
            new("ring", s => s.Part(Figures.Ring(Centre, 40, 16), Hex(0x1FC7C7))),
            new("arrow", s => s.Part(Figures.Arrow(P(14, 64), P(116, 64), 24, 64, 44), Hex(0xFF5FB0))),
        ]);

    private static void Emblem(Sticker s)
    {
        var glyph = Hex(0xFFF0F5);
        s.Part(new Circle(Centre, 50), Hex(0xFF4F8B));
        // The three glyphs stay apart inside the disc: the circle ends at x = 59 and the square
        // begins at 70.
        s.Detail(Figures.RegularPolygon(P(64, 50), 20, 3), glyph);
        s.Detail(new Circle(P(46, 82), 13), glyph);
        s.Detail(new RoundedBox(P(82, 82), P(12, 12), 2), glyph);
    }
}
