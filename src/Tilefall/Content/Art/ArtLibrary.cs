using Tilefall.Content.Art.Bands;
using Tilefall.Content.Art.Raster;
using Tilefall.Content.Art.Skins;
using Tilefall.Content.Art.Ui;
using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>
/// Every generated picture of the game, drawn once and kept for the run: the themed bands with their emblems,
/// palettes and tile pictures, the interface icons, and character-skin icons (made on first request and cached
/// by look). A library for a run that shows nothing (headless) paints a picture only if its pixels are asked for.
/// </summary>
public sealed class ArtLibrary
{
    public static IReadOnlyList<BandDesign> BandDesigns { get; } =
        [FruitBand.Design, AnimalBand.Design, SymbolBand.Design, ShapeBand.Design];

    private readonly bool paintNow;

    /// <param name="pictureSize">Pixels a side.</param>
    /// <param name="paintNow">Paint every picture as it is made; otherwise each waits until its pixels are asked for.</param>
    public ArtLibrary(int pictureSize = 128, bool paintNow = true)
    {
        if (pictureSize < 16) throw new ArgumentOutOfRangeException(nameof(pictureSize), "Pictures need at least 16 pixels a side.");
        PictureSize = pictureSize;
        this.paintNow = paintNow;
        var recipes = new List<IconRecipe>();
        foreach (var design in BandDesigns)
        {
            recipes.Add(design.Emblem);
            recipes.AddRange(design.Pictures);
        }
        var drawn = new Picture[recipes.Count];
        for (int i = 0; i < drawn.Length; i++) drawn[i] = Sketch(recipes[i], PictureSize);
        // Pictures are independent of each other, so they are painted side by side on all cores.
        if (paintNow) Parallel.For(0, drawn.Length, i => drawn[i].Paint());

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

        Ui = new UiIcons(
            Draw(UiArt.Coin), Draw(UiArt.Star), Draw(UiArt.Lock), Draw(UiArt.Advert), Draw(UiArt.WheelArrow),
            Draw(UiArt.Check), Draw(UiArt.Settings), Draw(UiArt.Pause),
            Paint("blob", UiArt.Blob), Paint("panel", UiArt.Panel),
            PaintedUnlessDeferred(new Picture("disc", UiArt.WheelDiscSize, UiArt.WheelDiscSize, UiArt.WheelDisc)));
    }

    public int PictureSize { get; }

    /// <summary>The themed bands in level order.</summary>
    public IReadOnlyList<ArtBand> Bands { get; }

    public UiIcons Ui { get; }

    /// <summary>The icon of a skin with the given look, drawn the first time it is asked for.</summary>
    public Picture SkinIcon(SkinLook look)
    {
        lock (skinIcons)
        {
            if (!skinIcons.TryGetValue(look, out var picture))
            {
                picture = Draw(SkinIconArt.Recipe(look));
                skinIcons.Add(look, picture);
            }
            return picture;
        }
    }

    private readonly Dictionary<SkinLook, Picture> skinIcons = [];

    private Picture Draw(IconRecipe recipe) => PaintedUnlessDeferred(Sketch(recipe, PictureSize));

    private Picture Paint(string name, Action<PictureCanvas> draw) => PaintedUnlessDeferred(Sketch(name, PictureSize, draw));

    private Picture PaintedUnlessDeferred(Picture picture)
    {
        if (paintNow) picture.Paint();
        return picture;
    }

    /// <summary>Draws a recipe as a sticker into a new square picture.</summary>
    public static Picture Render(IconRecipe recipe, int size)
    {
        Picture picture = Sketch(recipe, size);
        picture.Paint();
        return picture;
    }

    /// <summary>A square picture of a recipe drawn as a sticker, painted when its pixels are first asked for.</summary>
    private static Picture Sketch(IconRecipe recipe, int size) =>
        Sketch(recipe.Name, size, canvas =>
        {
            var sticker = new Sticker();
            recipe.Draw(sticker);
            sticker.Render(canvas);
        });

    private static Picture Sketch(string name, int size, Action<PictureCanvas> draw) =>
        new(name, size, size, picture => draw(new PictureCanvas(picture, Design.Size)));
}
