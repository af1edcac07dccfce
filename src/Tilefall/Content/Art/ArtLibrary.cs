using Tilefall.Content.Art.Bands;
using Tilefall.Content.Art.Raster;
using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>
/// Every generated picture of the game, drawn once when the library is built and kept for the run:
/// the themed bands with their emblems, palettes and tile pictures, the interface icons, and
/// character-skin icons (drawn on first request and cached by look).
/// </summary>
public sealed class ArtLibrary
{
    public static IReadOnlyList<BandDesign> BandDesigns { get; } =
        [FruitBand.Design, AnimalBand.Design, SymbolBand.Design, ShapeBand.Design];

    public ArtLibrary(int pictureSize = 128)
    {
        if (pictureSize < 16) throw new ArgumentOutOfRangeException(nameof(pictureSize), "Pictures need at least 16 pixels a side.");
        PictureSize = pictureSize;
        // Pictures are independent of each other, so they are drawn side by side on all cores.
        var recipes = new List<IconRecipe>();
        foreach (var design in BandDesigns)
        {
            recipes.Add(design.Emblem);
            recipes.AddRange(design.Pictures);
        }
        var drawn = new Picture[recipes.Count];
        Parallel.For(0, drawn.Length, i => drawn[i] = Draw(recipes[i]));

        var bands = new ArtBand[BandDesigns.Count];
        int next = 0;
        for (int i = 0; i < bands.Length; i++)
        {
            var design = BandDesigns[i];
            var icon = drawn[next++];
            var pictures = new Picture[design.Pictures.Count];
            for (int j = 0; j < pictures.Length; j++) pictures[j] = drawn[next++];
            bands[i] = new ArtBand(design.Name, design.Palette, icon, pictures);
        }
        Bands = bands;
    }

    public int PictureSize { get; }

    /// <summary>The themed bands in level order.</summary>
    public IReadOnlyList<ArtBand> Bands { get; }

    private Picture Draw(IconRecipe recipe)
    {
        var picture = new Picture(recipe.Name, PictureSize, PictureSize);
        var sticker = new Sticker();
        recipe.Draw(sticker);
        sticker.Render(new Canvas(picture, Design.Size));
        return picture;
    }
}
