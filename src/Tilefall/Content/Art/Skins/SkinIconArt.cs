/*
 * Turns a look into a recipe: a name built from its fields and a callback that draws it on a
 * sticker. Layers are painted in the order they are added, so Draw works from back to front. Part
 * adds an outlined piece that counts towards the silhouette, while Detail adds a plain marking.
 * Positions are in design units with y growing downwards.
 */
using System.Numerics;
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;
using static Tilefall.Content.Art.Design;
using static Tilefall.Content.Art.Tone;

namespace Tilefall.Content.Art.Skins;

/// <summary>Draws a skin as a cute bust: shoulders, a round head with a face, and its accessory.</summary>
public static class SkinIconArt
{
    private static readonly Vector2 HeadCentre = P(64, 64);
    private const float HeadRadius = 31f;
    private static readonly Color32 Cheek = Hex(0xFF7E9D, 150);

    public static IconRecipe Recipe(SkinLook look) =>
        new(PictureName(look), s => Draw(s, look));

    /// <summary>
    /// Every field of the look goes into the name, so different looks get different names; a new
    /// field that alters the drawing belongs here too.
    /// </summary>
    public static string PictureName(SkinLook look) =>
        $"skin_{look.Accessory.ToString().ToLowerInvariant()}_{Code(look.Body)}_{Code(look.Head)}_{Code(look.AccessoryColour)}";

    /// <summary>
    /// Fixed width keeps names unambiguous: opaque red gives FF0000FF.
    /// </summary>
    private static string Code(Color32 c) => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    private static void Draw(Sticker s, SkinLook look)
    {
        // Zero alpha, as in a look that names no accessory colour, selects the fallback.
        var extra = look.AccessoryColour.A == 0 ? Tone.Hex(0xFFC533) : look.AccessoryColour;
        // Horns and antennae go in before the head, which then covers their roots.
        if (look.Accessory == SkinAccessory.Horns) Horns(s, extra);
        if (look.Accessory == SkinAccessory.Antenna) Antenna(s, extra);

        // The box ends at y = 120, cutting the ellipse to a flat bottom edge.
        s.Part(new Ellipse(P(64, 122), P(44, 32)).Within(new RoundedBox(P(64, 100), P(60, 20))), look.Body);
        s.Part(new Circle(HeadCentre, HeadRadius), look.Head);
        Face(s);

        // Horns and Antenna are already in place by now, and None adds nothing.
        switch (look.Accessory)
        {
            case SkinAccessory.Cap: Cap(s, extra); break;
            case SkinAccessory.Crown: Crown(s, extra); break;
            case SkinAccessory.TopHat: TopHat(s, extra); break;
            case SkinAccessory.Headband: Headband(s, extra); break;
            case SkinAccessory.Bow: Bow(s, extra); break;
        }
    }

    private static void Face(Sticker s)
    {
        foreach (float x in new[] { 52f, 76f })
        {
            s.Detail(new Ellipse(P(x, 66), P(4f, 5.5f)), Sticker.Ink);
            s.Detail(new Circle(P(x - 1.4f, 64), 1.6f), Color32.White);
            // Cheeks sit 7 units outwards from the eyes, at x = 45 and x = 83.
            s.Detail(new Ellipse(P(x + (x < 64 ? -7 : 7), 76), P(5, 3)), Cheek);
        }
        s.InkLine(new Arc(P(64, 72), 7, 30, 120), 2.5f);
    }

    private static void Horns(Sticker s, Color32 colour)
    {
        // The closing edge from (56, 38) back to (40, 46) lies within the head circle, so it stays
        // hidden.
        var horn = new PathBuilder(40, 46).QuadTo(24, 32, 30, 13).QuadTo(42, 26, 56, 38).ToPolygon();
        s.Part(horn, colour);
        s.Part(horn.MirrorX(64), colour);
    }

    private static void Antenna(Sticker s, Color32 colour)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The stalk ends at the centre of the ball, which is added next and covers its tip.
            s.Part(new PathBuilder(64 + 10 * side, 36).QuadTo(64 + 14 * side, 22, 64 + 24 * side, 16).ToPolyline().Thick(4), Sticker.Ink);
            s.Part(new Circle(P(64 + 24 * side, 16), 6), colour);
        }
    }

    private static void Cap(Sticker s, Color32 colour)
    {
        // The peak goes in first so that the dome overlaps its inner end.
        s.Part(new RoundedBox(P(84, 48), P(24, 5), 5), Darker(colour, 0.15f));
        // The dome is a circle 2 units larger than the head, kept only above y = 49.
        s.Part(new Circle(HeadCentre, HeadRadius + 2).Within(new RoundedBox(P(64, 30), P(40, 19))), colour);
        s.Part(new Circle(P(64, 30), 4), Lighter(colour, 0.3f));
    }

    private static void Crown(Sticker s, Color32 colour)
    {
        s.Part(new Polygon([P(38, 44), P(36, 16), P(51, 30), P(64, 12), P(77, 30), P(92, 16), P(90, 44)]), colour);
        s.Detail(new Circle(P(64, 34), 4.5f), Tone.Hex(0xFF3B5C));
        s.Detail(new Circle(P(48, 37), 3.5f), Tone.Hex(0x3BC4FF));
        s.Detail(new Circle(P(80, 37), 3.5f), Tone.Hex(0x3BC4FF));
    }

    private static void TopHat(Sticker s, Color32 colour)
    {
        s.Part(new RoundedBox(P(64, 42), P(36, 5), 4), colour);
        s.Part(new RoundedBox(P(64, 27), P(19, 14), 3), colour);
        // The band has the same half width as the hat's body, 19, so their sides line up.
        s.Detail(new RoundedBox(P(64, 35), P(19, 4)), Tone.Hex(0xE8343F));
    }

    private static void Headband(Sticker s, Color32 colour)
    {
        // Both tails start at (90, 46), a point the band covers when it is added after them.
        s.Part(new Polygon([P(90, 46), P(110, 38), P(104, 52)]), Darker(colour, 0.15f));
        s.Part(new Polygon([P(90, 46), P(108, 58), P(98, 62)]), Darker(colour, 0.15f));
        s.Part(new Circle(HeadCentre, HeadRadius + 1.5f).Within(new RoundedBox(P(64, 46), P(40, 6))), colour);
    }

    private static void Bow(Sticker s, Color32 colour)
    {
        var knot = P(84, 34);
        s.Part(new Polygon([knot, P(66, 20), P(70, 44)]).Grow(2f), colour);
        s.Part(new Polygon([knot, P(102, 22), P(100, 46)]).Grow(2f), colour);
        // Added last to hide where the two loops meet.
        s.Part(new Circle(knot, 7), Darker(colour, 0.1f));
    }
}
