/*
 * Checks the character icons that ArtLibrary.SkinIcon draws from a SkinLook. The tests sample
 * chosen pixels, count differences against a bare bust, and compare whole pictures, with the
 * library shared through the class fixture. Because icons are cached by look, tests may ask for
 * the same one repeatedly.
 */
using Tilefall.Content.Art;
using Tilefall.Content.Art.Skins;
using Tilefall.Engine;

namespace Tilefall.Tests.Content.Art;

public class SkinIconTests(ArtLibraryFixture fixture) : IClassFixture<ArtLibraryFixture>
{
    private static readonly Color32 Blue = Color32.FromHex(0x3366FF);
    private static readonly Color32 Skin = Color32.FromHex(0xFFD8B8);
    private static readonly Color32 Red = Color32.FromHex(0xE02030);

    private readonly ArtLibrary library = fixture.Library;

    /// <summary>
    /// Compares the colour channels only, not alpha. The bounds are ints, so they may pass 0 or 255
    /// without wrapping: 255 with a tolerance of 40 allows 215 to 295.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
    }

    [Fact]
    public void The_same_look_gives_the_same_cached_picture()
    {
        var look = new SkinLook(Blue, Skin, SkinAccessory.Crown, Red);
        // The empty with-expression makes an equal copy, so the cache must match looks by value;
        // changing one colour must lead to a different picture.
        Assert.Same(library.SkinIcon(look), library.SkinIcon(look with { }));
        Assert.NotSame(library.SkinIcon(look), library.SkinIcon(look with { Body = Red }));
    }

    [Fact]
    public void The_body_and_head_wear_the_colours_of_the_look()
    {
        var icon = library.SkinIcon(new SkinLook(Blue, Skin));
        // Samples low on the middle of the bust for the body, on the left of the head for the
        // skin, and in the corner for clear background.
        AssertNear(Blue, icon[64, 108], 40);
        AssertNear(Skin, icon[42, 60], 40);
        Assert.Equal(0, icon[2, 2].A);
    }

    [Theory]
    [InlineData(SkinAccessory.Cap)]
    [InlineData(SkinAccessory.Crown)]
    [InlineData(SkinAccessory.TopHat)]
    [InlineData(SkinAccessory.Horns)]
    [InlineData(SkinAccessory.Headband)]
    [InlineData(SkinAccessory.Bow)]
    [InlineData(SkinAccessory.Antenna)]
    public void Every_accessory_shows_in_its_colour_and_changes_the_bust(SkinAccessory accessory)
    {
        var bare = library.SkinIcon(new SkinLook(Blue, Skin));
        var dressed = library.SkinIcon(new SkinLook(Blue, Skin, accessory, Red));
        int changed = 0, red = 0;
        for (int i = 0; i < bare.Pixels.Length; i++)
        {
            if (bare.Pixels[i] != dressed.Pixels[i]) changed++;
            var c = dressed.Pixels[i];
            // The limits accept Red (224, 32, 48) with room for shading but reject Blue, whose red
            // is 51, and Skin, whose green is 216, so only the accessory's colour is counted.
            if (c.A == 255 && c.R > 150 && c.G < 90 && c.B < 110) red++;
        }
        Assert.True(changed > 300, $"{accessory} changed only {changed} pixels");
        Assert.True(red > 60, $"{accessory} shows only {red} pixels of its colour");
    }

    [Fact]
    public void Accessories_differ_from_each_other()
    {
        // Taking the values from the enum brings a newly added accessory into the comparison
        // without a change here. The looks share their colours, so a difference can come only from
        // the accessory.
        var icons = Enum.GetValues<SkinAccessory>().Select(a => library.SkinIcon(new SkinLook(Blue, Skin, a, Red))).ToArray();
        for (int i = 0; i < icons.Length; i++)
            for (int j = i + 1; j < icons.Length; j++)
                Assert.NotEqual(icons[i].Pixels, icons[j].Pixels);
    }
}
