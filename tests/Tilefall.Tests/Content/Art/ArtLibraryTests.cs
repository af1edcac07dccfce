/*
 * Checks the drawn art by its pixels: the bands' pictures, the interface icons and, in the second
 * class, painting on demand. The tests share a library from ArtLibraryFixture, which xUnit creates
 * once per test class, because drawing it is costly. Band theories take an index and look the band
 * up in that library, and the measurements come from PictureMeasures. Tests that need another
 * library, for repeat drawing or deferred painting, build their own.
 */
using Tilefall.Content.Art;
using Tilefall.Content.Art.Skins;
using Tilefall.Content.Art.Ui;
using Tilefall.Engine;
using static Tilefall.Tests.Content.Art.PictureMeasures;

namespace Tilefall.Tests.Content.Art;

public class ArtLibraryTests(ArtLibraryFixture fixture) : IClassFixture<ArtLibraryFixture>
{
    private readonly ArtLibrary library = fixture.Library;

    /// <summary>
    /// Theory data is gathered statically, before a fixture exists, so the count comes from the
    /// static BandDesigns and not from a drawn library.
    /// </summary>
    public static TheoryData<int> BandIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ArtLibrary.BandDesigns.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void There_are_at_least_four_bands_with_distinct_names_and_palettes()
    {
        Assert.True(library.Bands.Count >= 4);
        // A distinct count equal to the full count means no two bands share the value; the
        // palettes are compared by tile and accent colour separately.
        Assert.Equal(library.Bands.Count, library.Bands.Select(b => b.Name).Distinct().Count());
        Assert.Equal(library.Bands.Count, library.Bands.Select(b => b.Palette.Tile).Distinct().Count());
        Assert.Equal(library.Bands.Count, library.Bands.Select(b => b.Palette.Accent).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(BandIndices))]
    public void A_band_has_eight_or_more_uniquely_named_pictures_of_the_library_size(int index)
    {
        var band = library.Bands[index];
        Assert.True(band.Pictures.Count >= 8, $"{band.Name} has {band.Pictures.Count} pictures");
        Assert.Equal(band.Pictures.Count, band.Pictures.Select(p => p.Name).Distinct().Count());
        Assert.All(band.Pictures.Append(band.Icon), p => Assert.Equal((128, 128), (p.Width, p.Height)));
        // Lookup by name must hand back the very instance in the list, not an equal copy, and an
        // unknown name throws instead of returning null.
        Assert.Same(band.Pictures[3], band.Picture(band.Pictures[3].Name));
        Assert.Throws<KeyNotFoundException>(() => band.Picture("no such picture"));
    }

    [Theory]
    [MemberData(nameof(BandIndices))]
    public void Every_picture_of_a_band_is_a_bold_sticker_with_an_ink_outline_and_a_white_rim(int index)
    {
        var band = library.Bands[index];
        foreach (var picture in band.Pictures.Append(band.Icon))
        {
            // Less than a quarter opaque would be too thin to read on a tile, and more than 90%
            // would leave hardly any of the tile visible.
            Assert.InRange(OpaqueFraction(picture), 0.25f, 0.9f);
            // Both shares are fractions of the nearly opaque pixels, not of the whole 128 by 128
            // picture, so a small icon is not penalised for its empty surroundings.
            var (ink, rim) = OutlineShares(picture);
            Assert.True(ink > 0.06f, $"{picture.Name}: ink covers {ink:P0} of the icon");
            Assert.True(rim > 0.06f, $"{picture.Name}: rim covers {rim:P0} of the icon");
            // The corners stay clear so the tile shows round the icon.
            Assert.Equal(0, picture[0, 0].A);
            Assert.Equal(0, picture[127, 127].A);
        }
    }

    [Theory]
    [MemberData(nameof(BandIndices))]
    public void Pictures_within_a_band_differ_in_shape_not_only_in_colour(int index)
    {
        var band = library.Bands[index];
        // Masks keep coverage only and drop colour, so a recoloured copy of a picture would score
        // an overlap of 1 and fail.
        var masks = band.Pictures.Select(Silhouette).ToArray();
        for (int i = 0; i < masks.Length; i++)
            for (int j = i + 1; j < masks.Length; j++)
            {
                float overlap = IntersectionOverUnion(masks[i], masks[j]);
                Assert.True(overlap < 0.8f, $"{band.Pictures[i].Name} and {band.Pictures[j].Name} overlap {overlap:F2}");
            }
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        // The second library is drawn from scratch, so randomness or state carried over between
        // drawings would show as differing pixels.
        var again = new ArtLibrary();
        for (int b = 0; b < library.Bands.Count; b++)
        {
            Assert.Equal(library.Bands[b].Icon.Pixels, again.Bands[b].Icon.Pixels);
            for (int p = 0; p < library.Bands[b].Pictures.Count; p++)
                Assert.Equal(library.Bands[b].Pictures[p].Pixels, again.Bands[b].Pictures[p].Pixels);
        }
        Assert.Equal(library.Ui.Coin.Pixels, again.Ui.Coin.Pixels);
    }

    [Fact]
    public void The_interface_icons_are_all_drawn_and_differ_from_each_other()
    {
        var ui = library.Ui;
        // Order matters: the slice below takes the first eight as stickers. Blob and Panel stay at
        // the end because they are plain backing shapes, held only to the name and opacity checks.
        Picture[] icons = [ui.Coin, ui.Star, ui.Lock, ui.Advert, ui.WheelArrow, ui.Check, ui.Settings, ui.Pause, ui.Blob, ui.Panel];
        Assert.Equal(icons.Length, icons.Select(i => i.Name).Distinct().Count());
        foreach (var icon in icons) Assert.True(OpaqueFraction(icon) > 0.1f, $"{icon.Name} is nearly empty");
        var stickers = icons[..8].Select(Silhouette).ToArray();
        for (int i = 0; i < stickers.Length; i++)
            for (int j = i + 1; j < stickers.Length; j++)
                Assert.True(IntersectionOverUnion(stickers[i], stickers[j]) < 0.9f, $"{icons[i].Name} looks like {icons[j].Name}");
    }

    [Fact]
    public void The_blob_is_white_and_fades_from_its_centre_to_nothing()
    {
        var blob = library.Ui.Blob;
        Assert.All(blob.Pixels.Where(c => c.A > 0), c => Assert.Equal((255, 255, 255), (c.R, c.G, c.B)));
        Assert.True(blob[64, 64].A > 245);
        // Samples at 0, 16, 36 and 58 pixels to the right of the centre must fall strictly, so a
        // flat disc with a soft edge would fail.
        Assert.True(blob[64, 64].A > blob[80, 64].A && blob[80, 64].A > blob[100, 64].A && blob[100, 64].A > blob[122, 64].A);
        Assert.Equal(0, blob[0, 0].A);
    }

    [Fact]
    public void The_panel_is_opaque_white_with_clear_rounded_corners()
    {
        var panel = library.Ui.Panel;
        Assert.Equal(Color32.White, panel[64, 64]);
        // One pixel in from the middle of the top edge is solid, while one pixel in from the
        // corner is clear: the panel reaches its borders and only the corners are cut.
        Assert.Equal(Color32.White, panel[64, 1]);
        Assert.Equal(0, panel[1, 1].A);
        Assert.InRange(UiIcons.PanelCornerFraction, 0.1f, 0.4f);
    }

    [Fact]
    public void The_wheel_arrow_turns_about_its_solid_hub_and_points_up()
    {
        var arrow = library.Ui.WheelArrow;
        // The pivot is stored as a fraction of the picture size, so it is scaled to pixels before
        // sampling.
        int px = (int)(UiIcons.WheelArrowPivot.X * arrow.Width), py = (int)(UiIcons.WheelArrowPivot.Y * arrow.Height);
        Assert.Equal(255, arrow[px, py].A);
        // Row 20 lies near the top, straight above the hub, so the arrow must reach up there; the
        // clear pixel at (20, 20) rules out a filled square or disc.
        Assert.Equal(255, arrow[px, 20].A);
        Assert.Equal(0, arrow[20, 20].A);
    }
}

public class DeferredArtLibraryTests(ArtLibraryFixture fixture) : IClassFixture<ArtLibraryFixture>
{
    [Fact]
    public void A_library_that_defers_painting_paints_nothing_until_asked_then_the_same_pixels_as_one_painted_at_once()
    {
        var deferred = new ArtLibrary(paintNow: false);
        Picture[] pictures = [.. deferred.Bands.SelectMany(b => b.Pictures.Append(b.Icon)), deferred.Ui.Coin, deferred.Ui.Panel, deferred.Ui.WheelDisc];
        // Listing the pictures and reading their names must not trigger painting, otherwise the
        // check would spoil what it measures.
        Assert.All(pictures, p => Assert.False(p.IsPainted, $"{p.Name} was painted before anything asked for it"));
        Picture icon = deferred.SkinIcon(Look);
        Assert.False(icon.IsPainted);

        // Reading Pixels is what makes a deferred picture paint itself. The eagerly painted
        // fixture library supplies the expected result.
        Assert.Equal(fixture.Library.Bands[1].Pictures[2].Pixels, deferred.Bands[1].Pictures[2].Pixels);
        Assert.Equal(fixture.Library.Ui.Panel.Pixels, deferred.Ui.Panel.Pixels);
        Assert.Equal(fixture.Library.Ui.WheelDisc.Pixels, deferred.Ui.WheelDisc.Pixels);
        Assert.Equal(fixture.Library.SkinIcon(Look).Pixels, icon.Pixels);
        Assert.True(deferred.Bands[1].Pictures[2].IsPainted);
        // Picture 3 sits in the same band as picture 2, which was just read, so this catches
        // painting a whole band at a time.
        Assert.False(deferred.Bands[1].Pictures[3].IsPainted, "asking for one picture paints only that one");
        Assert.True(fixture.Library.Bands[0].Icon.IsPainted, "a library that paints at once leaves nothing for later");
    }

    /// <summary>
    /// One look is passed to both libraries, so their skin icons can be compared pixel for pixel.
    /// </summary>
    private static readonly SkinLook Look =
        new(Color32.FromHex(0x3366FF), Color32.FromHex(0xFFD8B8), SkinAccessory.TopHat, Color32.FromHex(0x222222));
}
