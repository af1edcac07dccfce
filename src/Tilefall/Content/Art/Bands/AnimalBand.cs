/*
 * Supplies the animal band as data plus drawing code: Design pairs a palette with named recipes,
 * and each recipe holds a reference to a method below. Nothing is drawn when Design is built; a
 * method runs when its recipe's Draw is called with a fresh Sticker. ArtLibrary may paint several
 * pictures at once on different threads, so the methods share only read-only colours and keep
 * everything else local. Within a method the order of calls matters, since shapes meant to lie in
 * front are added after those they cover. Coordinates are in the 128-unit space with y down.
 */
using System.Numerics;
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Bands;

/// <summary>Animals: cat, fish, bird, rabbit, bee, turtle, snail, owl.</summary>
public static class AnimalBand
{
    private static readonly Color32 Pink = Hex(0xFF9BB5);
    private static readonly Color32 Beak = Hex(0xFFA629);

    /// <summary>
    /// The names and their order pass into the band's picture pool, where ArtBand.Picture finds a
    /// picture by exact name, so a rename here must be matched wherever that name is looked up.
    /// </summary>
    public static BandDesign Design { get; } = new(
        "Animals",
        new BandPalette(Hex(0xD9F2C4), Hex(0x3FAE5A), Hex(0x143D3A)),
        new IconRecipe("animals_emblem", Emblem),
        [
            new("cat", Cat), new("fish", Fish), new("bird", Bird), new("rabbit", Rabbit),
            new("bee", Bee), new("turtle", Turtle), new("snail", Snail), new("owl", Owl),
        ]);

    /// <summary>A cartoon eye: ink pupil with a white glint.</summary>
    private static void Eye(Sticker s, Vector2 at, float radius)
    {
        // The pupil goes first so that the glint lies on it.
        s.Detail(new Circle(at, radius), Sticker.Ink);
        // The glint moves up and left because y runs down. Its far edge is about 0.495 + 0.38 =
        // 0.875 radii from the centre, so it stays inside the pupil at any size.
        s.Detail(new Circle(at + new Vector2(-radius * 0.35f, -radius * 0.35f), radius * 0.38f), Color32.White);
    }

    private static void Cat(Sticker s)
    {
        var fur = Hex(0xF5A03A);
        // The ears come before the head because their base corners lie inside the head's ellipse:
        // (18, 72) and (54, 48) are both covered, leaving only the tips showing.
        s.Part(new Polygon([P(18, 72), P(22, 26), P(54, 48)]), fur);
        s.Part(new Polygon([P(110, 72), P(106, 26), P(74, 48)]), fur);
        s.Detail(new Polygon([P(27, 56), P(28, 38), P(43, 49)]), Pink);
        s.Detail(new Polygon([P(101, 56), P(100, 38), P(85, 49)]), Pink);
        s.Part(new Ellipse(P(64, 78), P(48, 32)), fur);
        Eye(s, P(46, 74), 7);
        Eye(s, P(82, 74), 7);
        s.Detail(new Polygon([P(58, 85), P(70, 85), P(64, 92)]), Pink);
        s.InkLine(new Polyline(P(54, 97), P(59, 100), P(64, 94), P(69, 100), P(74, 97)), 2.5f);
        // Each pass adds one whisker per side, mirrored about x = 64. The outer end moves by 1.5
        // times dy, so the pair fans out: -3 and 4 give 7 units between the inner ends and 10.5
        // between the outer ones.
        foreach (float dy in new[] { -3f, 4f })
        {
            s.InkLine(new Polyline(P(8, 86 + dy * 1.5f), P(34, 90 + dy)), 2f);
            s.InkLine(new Polyline(P(120, 86 + dy * 1.5f), P(94, 90 + dy)), 2f);
        }
    }

    private static void Fish(Sticker s)
    {
        var scales = Hex(0x3FA7F0);
        // The tail's notch and the fin's two lower corners fall inside the body ellipse, so the
        // body must follow to hide where they join.
        s.Part(new Polygon([P(84, 64), P(116, 36), P(106, 64), P(116, 92)]), Hex(0xFF8A3D));
        s.Part(new Polygon([P(40, 44), P(62, 24), P(76, 46)]), Hex(0xFF8A3D));
        s.Part(new Ellipse(P(56, 66), P(42, 28)), scales);
        s.Detail(new Ellipse(P(62, 78), P(30, 10)), Lighter(scales, 0.45f));
        // The gill runs from -60 to 60 degrees, bulging right to x = 66 with its ends near (58,
        // 52) and (58, 80).
        s.InkLine(new Arc(P(50, 66), 16, -60, 120), 2.5f);
        s.Detail(new Circle(P(32, 60), 8), Color32.White);
        // The pupil sits one unit left of the white's centre, towards the snout, and still fits: 1
        // + 4.5 is less than 8.
        Eye(s, P(31, 60), 4.5f);
        s.InkLine(new Polyline(P(16, 72), P(22, 74)), 2.5f);
    }

    private static void Bird(Sticker s)
    {
        var feathers = Hex(0xE8483F);
        s.Part(new Polygon([P(36, 74), P(10, 56), P(14, 90)]), Darker(feathers, 0.15f));
        s.Part(new Polygon([P(84, 52), P(114, 62), P(84, 74)]), Beak);
        // The crest turns about (58, 42), its own lower end, which lies inside the head circle, so
        // a change of angle tilts it without detaching it. The union hands Part one silhouette
        // instead of two.
        s.Part(new Union(new Circle(P(60, 68), 34), new Ellipse(P(58, 30), P(6, 12)).Rotate(-15, P(58, 42))), feathers);
        s.Detail(new Ellipse(P(60, 82), P(22, 14)), Hex(0xFFD9B0));
        s.Part(new Ellipse(P(48, 72), P(20, 12)).Rotate(-20, P(48, 72)), Darker(feathers, 0.1f));
        Eye(s, P(74, 58), 5.5f);
        s.InkLine(new Polyline(P(52, 102), P(50, 114), P(44, 116)), 3.5f);
        s.InkLine(new Polyline(P(68, 102), P(70, 114), P(76, 116)), 3.5f);
    }

    private static void Rabbit(Sticker s)
    {
        var fur = Hex(0xF4F1EE);
        s.Part(new Ellipse(P(44, 40), P(10, 26)).Rotate(-16, P(44, 64)), fur);
        s.Part(new Ellipse(P(84, 40), P(10, 26)).Rotate(16, P(84, 64)), fur);
        // The inner ear is centred 2 units lower than the outer one but uses the same angle and
        // pivot, which keeps the two in line; change both together.
        s.Detail(new Ellipse(P(44, 42), P(4.5f, 18)).Rotate(-16, P(44, 64)), Pink);
        s.Detail(new Ellipse(P(84, 42), P(4.5f, 18)).Rotate(16, P(84, 64)), Pink);
        s.Part(new Ellipse(P(64, 88), P(34, 24)), fur);
        Eye(s, P(50, 84), 5.5f);
        Eye(s, P(78, 84), 5.5f);
        s.Detail(new Ellipse(P(38, 95), P(6, 4)), Pink.WithAlpha(160));
        s.Detail(new Ellipse(P(90, 95), P(6, 4)), Pink.WithAlpha(160));
        s.Detail(new Ellipse(P(64, 93), P(4.5f, 3.5f)), Pink);
        s.InkLine(new Polyline(P(57, 101), P(64, 98), P(71, 101)), 2.5f);
    }

    private static void Bee(Sticker s)
    {
        var wing = Hex(0xD6EEFF);
        s.Part(new Ellipse(P(58, 40), P(13, 20)).Rotate(-25, P(58, 40)), wing);
        s.Part(new Ellipse(P(80, 42), P(11, 17)).Rotate(25, P(80, 42)), wing);
        s.Part(new Polygon([P(96, 64), P(116, 72), P(96, 80)]), Sticker.Ink);
        // The body is kept in a variable because the stripes below are clipped to the same shape.
        var body = new Ellipse(P(66, 72), P(36, 26));
        s.Part(body, Hex(0xFFD23F));
        // The stripe reaches from y = 42 to 102 while the body spans only 46 to 98, so without
        // Within it would stick out above and below.
        s.Detail(new RoundedBox(P(62, 72), P(5, 30)).Within(body), Sticker.Ink);
        s.Detail(new RoundedBox(P(82, 72), P(5, 30)).Within(body), Sticker.Ink);
        s.InkLine(new PathBuilder(30, 58).QuadTo(24, 40, 16, 36).ToPolyline(), 3f);
        s.InkLine(new PathBuilder(36, 56).QuadTo(36, 38, 30, 30).ToPolyline(), 3f);
        s.Part(new Circle(P(34, 72), 16), Hex(0x3A3050));
        // The head is dark, so this eye is a white disc with an ink centre instead of the ink disc
        // that Eye draws.
        s.Detail(new Circle(P(29, 70), 4.5f), Color32.White);
        s.Detail(new Circle(P(29, 70), 2.5f), Sticker.Ink);
    }

    private static void Turtle(Sticker s)
    {
        var skin = Hex(0x9BD770);
        var shellColour = Hex(0x3E8E41);
        s.Part(new Circle(P(102, 78), 13), skin);
        s.Part(new RoundedBox(P(38, 94), P(9, 12), 6), skin);
        s.Part(new RoundedBox(P(78, 94), P(9, 12), 6), skin);
        s.Part(new Polygon([P(20, 84), P(10, 92), P(22, 92)]), skin);
        // The box ends at y = 88 and cuts the tall ellipse, which would reach 130, down to a dome.
        // The rounded bar added next covers y = 83 to 93 and forms the rim over the tops of the
        // legs.
        var shell = new Ellipse(P(58, 86), P(42, 44)).Within(new RoundedBox(P(58, 64), P(46, 24)));
        s.Part(shell.Plus(new RoundedBox(P(58, 88), P(43, 5), 5)), shellColour);
        s.Detail(Figures.RegularPolygon(P(58, 66), 12, 6, 30).Outline(3f), Darker(shellColour, 0.35f));
        // The three seams start 12 units left of, right of and above (58, 66), matching the radius
        // of the hexagon they lead away from.
        s.InkLine(new Polyline(P(46, 66), P(28, 72)), 3f);
        s.InkLine(new Polyline(P(70, 66), P(88, 72)), 3f);
        s.InkLine(new Polyline(P(58, 54), P(58, 45)), 3f);
        Eye(s, P(106, 74), 3.5f);
    }

    private static void Snail(Sticker s)
    {
        var skin = Hex(0xB8DC7E);
        s.InkLine(new Polyline(P(94, 70), P(88, 44)), 3f);
        s.InkLine(new Polyline(P(102, 70), P(108, 46)), 3f);
        s.Detail(new Circle(P(88, 42), 5), Sticker.Ink);
        s.Detail(new Circle(P(108, 44), 5), Sticker.Ink);
        // The foot and the thick line rising from it to (98, 74) are joined first, so foot and
        // neck form one piece. The shell comes later and overlaps its back.
        s.Part(new RoundedBox(P(62, 98), P(50, 10), 10).Plus(new Polyline(P(96, 98), P(98, 74)).Thick(20)), skin);
        var shellColour = Hex(0xD9853B);
        s.Part(new Circle(P(56, 64), 32), shellColour);
        var spiral = new Vector2[40];
        for (int i = 0; i < spiral.Length; i++)
        {
            // Dividing by a float keeps the fraction; integer division would give 0 for every
            // point but the last. Here t runs from 0 to exactly 1.
            float t = i / (spiral.Length - 1f);
            float angle = t * MathF.PI * 3.6f;
            // The radius shrinks from 24 to 4 over 1.8 turns, clockwise as seen. The first point
            // is (80, 64) and the last about (57.2, 60.2), all well inside the shell's radius of
            // 32.
            spiral[i] = P(56, 64) + (24f - 20f * t) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        s.Detail(new Polyline(spiral).Thick(4f), Darker(shellColour, 0.4f));
        Eye(s, P(100, 84), 3.5f);
    }

    private static void Owl(Sticker s)
    {
        var feathers = Hex(0x8B5E3C);
        s.Part(new Polygon([P(36, 46), P(36, 12), P(56, 32)]), Darker(feathers, 0.1f));
        s.Part(new Polygon([P(92, 46), P(92, 12), P(72, 32)]), Darker(feathers, 0.1f));
        s.Part(new Ellipse(P(64, 70), P(32, 44)), feathers);
        s.Detail(new Ellipse(P(64, 90), P(22, 20)), Hex(0xE8CFA6));
        // The wings mirror each other: their centres add up to 128 and their angles have opposite
        // signs.
        s.Part(new Ellipse(P(34, 78), P(8, 22)).Rotate(10, P(34, 78)), Darker(feathers, 0.2f));
        s.Part(new Ellipse(P(94, 78), P(8, 22)).Rotate(-10, P(94, 78)), Darker(feathers, 0.2f));
        s.Part(new Circle(P(50, 56), 13), Hex(0xFFF3D6));
        s.Part(new Circle(P(78, 56), 13), Hex(0xFFF3D6));
        Eye(s, P(50, 57), 6.5f);
        Eye(s, P(78, 57), 6.5f);
        s.Part(new Polygon([P(58, 68), P(70, 68), P(64, 80)]), Beak);
        s.Part(new RoundedBox(P(54, 112), P(6, 3), 3), Beak);
        s.Part(new RoundedBox(P(74, 112), P(6, 3), 3), Beak);
    }

    private static void Emblem(Sticker s)
    {
        var glyph = Hex(0xF2FFE8);
        s.Part(new Circle(Centre, 50), Hex(0x3FAE5A));
        // One pad and four toes share a colour on the disc; the toes are placed in pairs mirrored
        // about x = 64.
        s.Detail(new Ellipse(P(64, 78), P(20, 16)), glyph);
        s.Detail(new Ellipse(P(38, 58), P(8, 10)).Rotate(-20, P(38, 58)), glyph);
        s.Detail(new Ellipse(P(54, 42), P(8, 11)), glyph);
        s.Detail(new Ellipse(P(74, 42), P(8, 11)), glyph);
        s.Detail(new Ellipse(P(90, 58), P(8, 10)).Rotate(20, P(90, 58)), glyph);
    }
}
