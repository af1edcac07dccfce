using Tilefall.Content.Art;
using Tilefall.Engine;

namespace Tilefall.Tests.Content.Art;

/// <summary>
/// Every band picture against its band's tile, from the pixels: the colour at the picture's outer edge, where it
/// meets the tile, must stand apart from the tile by a luminance ratio of at least 3:1.
/// </summary>
public sealed class PictureContrastTests(ArtLibraryFixture art) : IClassFixture<ArtLibraryFixture>
{
    private const double MinRatio = 3.0;

    public static TheoryData<int> BandIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ArtLibrary.BandDesigns.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(BandIndices))]
    public void Every_picture_stands_apart_from_its_tile(int index)
    {
        ArtBand band = art.Library.Bands[index];
        foreach (Picture picture in band.Pictures)
        {
            double ratio = Ratio(RelativeLuminance(OuterEdge(picture)), RelativeLuminance(band.Palette.Tile));
            Assert.True(ratio >= MinRatio, $"{band.Name} {picture.Name}: its edge against the tile is {ratio:F2}:1");
        }
    }

    /// <summary>The mean colour of the opaque pixels that touch a clear one: the ring the tile sees first.</summary>
    private static Color32 OuterEdge(Picture p)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = 1; y < p.Height - 1; y++)
            for (int x = 1; x < p.Width - 1; x++)
            {
                if (p[x, y].A < 200) continue;
                if (p[x - 1, y].A >= 128 && p[x + 1, y].A >= 128 && p[x, y - 1].A >= 128 && p[x, y + 1].A >= 128) continue;
                r += p[x, y].R;
                g += p[x, y].G;
                b += p[x, y].B;
                n++;
            }
        Assert.True(n > 0, $"{p.Name} has no edge");
        return new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double RelativeLuminance(Color32 c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        double v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
