using System.Numerics;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Arena;

/// <summary>
/// Builds the arena of scene 0: one arena set per art band, each with its tile layouts (inactive until
/// chosen), one zone per layout, its scenery and the stand of the target display, plus the turning sun.
/// The arena is centred on the world origin; the void below is left free for the kill volume.
/// </summary>
public static class ArenaContent
{
    public const float TileSize = 2f;
    public const float TileThickness = 0.5f;
    public const float ZoneHeight = 2f;
    /// <summary>Top of the tiles above the ground plane y = 0.</summary>
    public const float TileTop = TileThickness * 0.5f;

    /// <summary>The layouts of each band, in band order; the list repeats if the art has more bands.</summary>
    public static readonly TileLayout[][] BandLayouts =
    [
        [ArenaLayouts.Square, ArenaLayouts.Grid, ArenaLayouts.Plus],
        [ArenaLayouts.Diamond, ArenaLayouts.Theta, ArenaLayouts.Hourglass],
        [ArenaLayouts.Heart, ArenaLayouts.Eight, ArenaLayouts.Stairs],
        [ArenaLayouts.LetterH, ArenaLayouts.Dumbbell, ArenaLayouts.Zigzag],
    ];

    /// <summary>
    /// Where the target display stands: beyond the far (+X) edge as the gameplay camera looks, raised,
    /// turned to face back along −X and tilted up toward the camera.
    /// </summary>
    public static readonly Vector3 TargetDisplayPosition = new(10.5f, 2f, 0f);
    public static readonly Vector3 TargetDisplayAngles = new(35f, 90f, 0f);
    public const float TargetDisplaySize = 4.5f;

    public static ArenaScene Build(GameEngine engine, ArtLibrary library)
    {
        GameObject arena = engine.CreateObject("Arena");
        Light sun = BuildSun(engine);
        PictureRenderer targetDisplay = BuildTargetDisplay(arena);

        IReadOnlyList<ArtBand> art = library.Bands;
        var bands = new GameInfo[art.Count];
        for (int b = 0; b < art.Count; b++)
            bands[b] = BuildBand(arena, art[b], BandLayouts[b % BandLayouts.Length]);
        ArenaContentCheck.Verify(bands);
        return new ArenaScene(bands, targetDisplay, sun);
    }

    private static Light BuildSun(GameEngine engine)
    {
        GameObject sun = engine.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        // Held still: a turning sun took the tiles from cream to dark grey over a few minutes of play.
        sun.AddComponent<RotateSun>().rotation = Vector3.Zero;
        return light;
    }

    internal static PictureRenderer BuildTargetDisplay(GameObject arena)
    {
        GameObject display = arena.CreateChild("TargetDisplay", TargetDisplayPosition);
        display.Transform.LocalEulerAngles = TargetDisplayAngles;
        PictureRenderer renderer = display.AddComponent<PictureRenderer>();
        renderer.Size = new Vector2(TargetDisplaySize, TargetDisplaySize);
        return renderer;
    }

    internal static GameInfo BuildBand(GameObject arena, ArtBand art, TileLayout[] layouts)
    {
        GameObject root = arena.CreateChild("Band " + art.Name);
        var info = new GameInfo
        {
            name = art.Name,
            mainIcon = art.Icon,
            level = new SpriteInfo[art.Pictures.Count],
            platformsParent = new GameObject?[layouts.Length],
            collider = new Collider?[layouts.Length],
            ZoneObject = BuildScenery(root, art.Palette),
            Table = BuildTable(root, art.Palette),
        };
        for (int p = 0; p < art.Pictures.Count; p++) info.level[p] = new SpriteInfo { sprite = art.Pictures[p] };
        for (int l = 0; l < layouts.Length; l++)
        {
            info.platformsParent[l] = BuildLayout(root, layouts[l], art.Palette);
            info.collider[l] = BuildZone(root, layouts[l]);
        }
        return info;
    }

    private static GameObject BuildLayout(GameObject bandRoot, TileLayout layout, BandPalette palette)
    {
        GameObject parent = bandRoot.CreateChild("Layout " + layout.Name);
        parent.SetActive(false);
        foreach (TileCell cell in layout.Cells)
            BuildTile(parent, layout.CellCentre(cell.Column, cell.Row), palette, $"Tile {cell.Column},{cell.Row}");
        return parent;
    }

    /// <summary>
    /// A tile is one object carrying the body, the shape, the slab and the picture face, so a return
    /// restores position and rotation together.
    /// </summary>
    private static void BuildTile(GameObject parent, Vector3 position, BandPalette palette, string name)
    {
        GameObject tile = parent.CreateChild(name, position);
        MeshRenderer slab = tile.AddComponent<MeshRenderer>();
        slab.Shape = MeshShape.RoundedBox;
        slab.Size = new Vector3(TileSize, TileThickness, TileSize);
        slab.CornerRadius = 0.15f;
        slab.Color = palette.Tile;

        Rigidbody body = tile.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 20f;
        BoxCollider box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileSize, TileThickness, TileSize);

        // The picture lies on the top face: turned +90° about X its face looks up, then +90° about Y its top
        // points along +X, up on the gameplay camera's screen.
        GameObject face = tile.CreateChild("Picture", new Vector3(0f, TileTop + 0.01f, 0f));
        face.Transform.LocalEulerAngles = new Vector3(90f, 90f, 0f);
        PictureRenderer icon = face.AddComponent<PictureRenderer>();
        icon.Size = new Vector2(TileSize * 0.85f, TileSize * 0.85f);

        tile.AddComponent<TileDropWarning>().slab = slab;
        Platform platform = tile.AddComponent<Platform>();
        platform.platformObject = tile;
        platform.iconSprite = icon;
        platform.boxCollider = box;
    }

    /// <summary>
    /// The zone bots are created in and wander over: the layout's largest all-tile rectangle, so a point
    /// drawn in it never lies over a gap. A trigger, so nothing collides with it. Its centre lies on the
    /// tiles' top, where the bots' feet (their positions) are: points drawn in it are created standing on the
    /// floor and are reached as the bots arrive, not hovering a metre above their heads.
    /// </summary>
    private static Collider BuildZone(GameObject bandRoot, TileLayout layout)
    {
        (TileCell topLeft, int columns, int rows) = layout.LargestSolidRectangle();
        Vector3 first = layout.CellCentre(topLeft.Column, topLeft.Row);
        Vector3 last = layout.CellCentre(topLeft.Column + columns - 1, topLeft.Row + rows - 1);
        Vector3 centre = (first + last) * 0.5f + new Vector3(0f, TileTop, 0f);
        GameObject zone = bandRoot.CreateChild("Zone " + layout.Name, centre);
        zone.SetActive(false);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The zone only bounds where bots wander: nothing hears of what enters it, so it is paired with nothing
        // (on a wide arena it lies over every tile and bot, and those pairs were checked every step).
        box.ReportsEntriesWith = static _ => false;
        float inset = TileLayout.Spacing - TileSize * 0.5f;
        box.Size = new Vector3(
            MathF.Abs(last.X - first.X) + TileSize - inset,
            ZoneHeight,
            MathF.Abs(last.Z - first.Z) + TileSize - inset);
        return box;
    }

    /// <summary>
    /// The band's scenery: its sky, and tall pillars in its accent colour standing in the void beyond the far
    /// edge, so none of them ever stands between the camera and the floor.
    /// </summary>
    private static GameObject BuildScenery(GameObject bandRoot, BandPalette palette)
    {
        GameObject scenery = bandRoot.CreateChild("Scenery");
        scenery.SetActive(false);
        BandSky sky = scenery.AddComponent<BandSky>();
        (sky.sky, sky.depths) = BandSky.For(palette);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? 17f : 14f;
            float z = (i < 2 ? -1f : 1f) * (i % 2 == 0 ? 9f : 15f);
            GameObject pillar = scenery.CreateChild("Pillar " + i, new Vector3(x, -4f, z));
            MeshRenderer mesh = pillar.AddComponent<MeshRenderer>();
            mesh.Shape = MeshShape.Cylinder;
            mesh.Radius = 0.9f;
            mesh.Height = 9f;
            mesh.Color = palette.Accent;
            GameObject cap = pillar.CreateChild("Cap", new Vector3(0f, 4.8f, 0f));
            MeshRenderer ball = cap.AddComponent<MeshRenderer>();
            ball.Shape = MeshShape.Sphere;
            ball.Radius = 1.1f;
            ball.Color = palette.Tile;
        }
        return scenery;
    }

    /// <summary>The stand the target display hangs on: a framed board on two legs, in the band's colours.</summary>
    private static GameObject BuildTable(GameObject bandRoot, BandPalette palette)
    {
        GameObject table = bandRoot.CreateChild("Table", TargetDisplayPosition);
        table.SetActive(false);
        // The stand turns with the display; the board tilts with it and sits just behind the picture's plane.
        table.Transform.LocalEulerAngles = new Vector3(0f, TargetDisplayAngles.Y, 0f);
        GameObject board = table.CreateChild("Board");
        board.Transform.LocalEulerAngles = new Vector3(TargetDisplayAngles.X, 0f, 0f);
        GameObject boardFace = board.CreateChild("Frame", new Vector3(0f, 0f, 0.12f));
        MeshRenderer frame = boardFace.AddComponent<MeshRenderer>();
        frame.Shape = MeshShape.RoundedBox;
        frame.Size = new Vector3(TargetDisplaySize + 0.6f, TargetDisplaySize + 0.6f, 0.2f);
        frame.CornerRadius = 0.2f;
        frame.Color = palette.Accent;
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject leg = table.CreateChild("Leg", new Vector3(side * TargetDisplaySize * 0.4f, -TargetDisplayPosition.Y * 0.5f - 1f, 0.6f));
            MeshRenderer mesh = leg.AddComponent<MeshRenderer>();
            mesh.Shape = MeshShape.Cylinder;
            mesh.Radius = 0.2f;
            mesh.Height = TargetDisplayPosition.Y + 2f;
            mesh.Color = palette.Accent;
        }
        return table;
    }
}
