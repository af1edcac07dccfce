/*
 * Supplies the fruit band: Design ties a palette to named recipes, each pointing at a method that
 * adds shapes to the Sticker it is given. The methods run when a picture is painted, not when
 * Design is created, and they may run in parallel, so they share only the read-only stem and leaf
 * colours. Stems usually come before the fruit that hides their lower end, while seeds and gloss
 * follow it. LeafAt is the common helper for leaves.
 */
using Tilefall.Content.Art.Raster;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Bands;

/// <summary>Fruit: apple, banana, cherries, grapes, lemon, pear, strawberry, watermelon slice.</summary>
public static class FruitBand
{
    private static readonly Engine.Color32 Stem = Hex(0x6B4226);
    private static readonly Engine.Color32 Leaf = Hex(0x5DBB3F);

    public static BandDesign Design { get; } = new(
        "Fruit",
        new BandPalette(Hex(0xFFE9C7), Hex(0xFF7A3D), Hex(0x3B1F4A)),
        new IconRecipe("fruit_emblem", Emblem),
        [
            new("apple", Apple), new("banana", Banana), new("cherry", Cherry), new("grapes", Grapes),
            new("lemon", Lemon), new("pear", Pear), new("strawberry", Strawberry), new("watermelon", Watermelon),
        ]);

    /// <summary>
    /// Adds a leaf centred on (x, y), with length as half its long side. The vein reaches 0.6 of
    /// that each way, so it stops short of the tips: length 16 gives a leaf 16 by 7.2 and a vein of
    /// 9.6 either side. Both turn about the same point to stay aligned.
    /// </summary>
    private static void LeafAt(Sticker s, float x, float y, float length, float angle)
    {
        s.Part(new Ellipse(P(x, y), P(length, length * 0.45f)).Rotate(angle, P(x, y)), Leaf);
        s.Detail(Figures.Line(P(x - length * 0.6f, y), P(x + length * 0.6f, y), 2f).Rotate(angle, P(x, y)), Darker(Leaf, 0.3f));
    }

    private static void Apple(Sticker s)
    {
        s.Part(new Polyline(P(64, 54), P(66, 40), P(71, 26)).Thick(7), Stem);
        // The two circles meet at x = 64 near y = 48.8 while their tops are at 43, which makes the
        // dip. The stem starts at y = 54, below the dip, so the body hides its foot.
        s.Part(new Union(new Circle(P(46, 74), 31), new Circle(P(82, 74), 31), new Ellipse(P(64, 86), P(34, 22))), Hex(0xE8333A));
        LeafAt(s, 86, 36, 16, -30);
        s.Gloss(new Ellipse(P(40, 66), P(7, 13)).Rotate(20, P(40, 66)));
    }

    private static void Banana(Sticker s)
    {
        var pivot = P(64, 64);
        // The fruit is laid out upright and then turned by -22 degrees about the pivot; the other
        // pieces take the same final turn to stay attached.
        var body = Figures.Crescent(P(64, 46), 44, P(64, 18), 48).Grow(3f).Rotate(-22, pivot);
        // The stem first turns about its own centre and then with the fruit. In the opposite order
        // its centre would already have moved away from (102, 30).
        s.Part(new RoundedBox(P(102, 30), P(4, 8), 2).Rotate(-52, P(102, 30)).Rotate(-22, pivot), Stem);
        s.Part(body, Hex(0xFFD83A));
        // The arc covers 55 to 125 degrees, centred on straight down, so before the turn its
        // lowest point is (64, 86).
        s.InkLine(new Arc(P(64, 48), 38, 55, 70).Rotate(-22, pivot), 2.5f);
        s.Detail(new Circle(P(20, 42), 3.5f).Rotate(-22, pivot), Stem);
    }

    private static void Cherry(Sticker s)
    {
        // Both stems end at (72, 24), and each begins inside its cherry's circle, so the cherries
        // drawn later cover the lower ends.
        s.Part(new PathBuilder(42, 80).QuadTo(46, 48, 72, 24).ToPolyline().Thick(5), Hex(0x4E8A2E));
        s.Part(new PathBuilder(88, 74).QuadTo(84, 46, 72, 24).ToPolyline().Thick(5), Hex(0x4E8A2E));
        LeafAt(s, 88, 28, 15, -20);
        foreach (var (x, y) in new[] { (40f, 88f), (88f, 84f) })
        {
            s.Part(new Circle(P(x, y), 22), Hex(0xD91E36));
            s.Gloss(new Ellipse(P(x - 9, y - 8), P(5, 7)).Rotate(35, P(x - 9, y - 8)));
        }
    }

    private static void Grapes(Sticker s)
    {
        s.Part(new Polyline(P(65, 38), P(68, 18)).Thick(6), Stem);
        LeafAt(s, 44, 28, 16, 20);
        float[] rows = [44, 62, 80, 98];
        for (int row = 0; row < rows.Length; row++)
        {
            // Rows hold 4, 3, 2 and 1 grapes; a fifth row height would get a count of 0 and draw
            // nothing.
            int count = 4 - row;
            for (int i = 0; i < count; i++)
            {
                // Centres the row on x = 64: four grapes land at 32.5, 53.5, 74.5 and 95.5, a
                // single one at 64. The step of 21 is less than the 23-unit diameter, so
                // neighbours overlap.
                float x = 64f + (i - (count - 1) * 0.5f) * 21f;
                s.Part(new Circle(P(x, rows[row]), 11.5f), Hex(0x8E44AD));
                s.Gloss(new Circle(P(x - 4, rows[row] - 4), 3f));
            }
        }
    }

    private static void Lemon(Sticker s)
    {
        var pivot = P(64, 68);
        var body = new Union(new Ellipse(P(64, 68), P(42, 31)), new Ellipse(P(20, 68), P(9, 7)), new Ellipse(P(108, 68), P(9, 7)));
        s.Part(body.Rotate(-25, pivot), Hex(0xFFE34D));
        LeafAt(s, 86, 30, 15, -40);
        // The gloss turns about the fruit's pivot, not its own centre, so it keeps its place on
        // the tilted lemon.
        s.Gloss(new Ellipse(P(52, 56), P(14, 6)).Rotate(-25, pivot));
    }

    private static void Pear(Sticker s)
    {
        s.Part(new Polyline(P(64, 34), P(67, 16)).Thick(6), Stem);
        LeafAt(s, 80, 24, 13, -25);
        // The path starts and ends at (64, 30), and its points mirror each other about x = 64, so
        // move them in pairs to keep the pear even.
        s.Part(new PathBuilder(64, 30)
            .CubicTo(80, 30, 80, 48, 86, 60)
            .CubicTo(104, 78, 100, 112, 64, 112)
            .CubicTo(28, 112, 24, 78, 42, 60)
            .CubicTo(48, 48, 48, 30, 64, 30)
            .ToPolygon(), Hex(0xAED23C));
        s.Gloss(new Ellipse(P(48, 84), P(6, 12)).Rotate(15, P(48, 84)));
    }

    private static void Strawberry(Sticker s)
    {
        s.Part(new PathBuilder(64, 112)
            .CubicTo(40, 102, 22, 72, 28, 52)
            .CubicTo(32, 38, 50, 36, 64, 40)
            .CubicTo(78, 36, 96, 38, 100, 52)
            .CubicTo(106, 72, 88, 102, 64, 112)
            .ToPolygon(), Hex(0xE8283C));
        var seed = Hex(0xFFE08A);
        (float X, float Y)[] seeds = [(44, 58), (64, 56), (84, 58), (52, 72), (76, 72), (40, 74), (88, 74), (64, 86), (52, 92), (76, 90), (64, 102)];
        foreach (var (x, y) in seeds) s.Detail(new Ellipse(P(x, y), P(2.2f, 3.4f)), seed);
        // The leaf cap comes after the seeds, so it covers any it reaches, and the stem then lies
        // on top of the cap.
        s.Part(Figures.Star(P(64, 40), 24, 8, 6, 30), Leaf);
        s.Part(new Polyline(P(64, 34), P(66, 18)).Thick(6), Hex(0x4E8A2E));
    }

    private static void Watermelon(Sticker s)
    {
        // One box clips all three discs, so their flat edges line up at y = 38. It is wider than
        // the largest disc and cuts only the top.
        var lower = new RoundedBox(P(64, 90), P(60, 52));
        s.Part(new Circle(P(64, 40), 54).Within(lower), Hex(0x3FA34D));
        // The shrinking radii 54, 47 and 42 leave a rind 7 units wide and a pale band of 5, so the
        // largest disc must come first.
        s.Detail(new Circle(P(64, 40), 47).Within(lower), Hex(0xE6F7C4));
        s.Detail(new Circle(P(64, 40), 42).Within(lower), Hex(0xF2455A));
        (float X, float Y)[] seeds = [(44, 54), (64, 58), (84, 54), (54, 70), (74, 70), (64, 82)];
        foreach (var (x, y) in seeds) s.Detail(new Ellipse(P(x, y), P(2.6f, 4.2f)), Hex(0x2A2238));
    }

    private static void Emblem(Sticker s)
    {
        s.Part(new Circle(Centre, 50), Hex(0xFF7A3D));
        s.Detail(new PathBuilder(50, 82).QuadTo(52, 56, 68, 38).ToPolyline().Thick(5), Hex(0xFFF4E0));
        s.Detail(new PathBuilder(82, 78).QuadTo(78, 56, 68, 38).ToPolyline().Thick(5), Hex(0xFFF4E0));
        s.Detail(new Circle(P(48, 86), 15), Hex(0xFFF4E0));
        s.Detail(new Circle(P(82, 82), 15), Hex(0xFFF4E0));
    }
}
