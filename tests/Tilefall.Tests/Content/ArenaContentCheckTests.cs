/*
 * Checks arena content from two sides. The first test builds a small band inside a real scene
 * load, spoils it in one chosen way and expects ArenaContentCheck.Verify to name the place. The
 * other two read the authored art and layouts and hold them to limits on pool size, tile count,
 * connectivity and floor under the player's start.
 */
using System.Numerics;
using Tilefall.Content;
using Tilefall.Content.Arena;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Content;

public class ArenaContentCheckTests
{
    /// <summary>
    /// OnePicture is applied while the band is built; NoZone and BodyElsewhere damage the finished
    /// band after the scene has loaded.
    /// </summary>
    public enum Fault { None, OnePicture, NoZone, BodyElsewhere }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.OnePicture, "band 0 'Sea' has 1 picture(s)")]
    [InlineData(Fault.NoZone, "band 0 'Sea', layout 0 'Layout Square' has no zone")]
    [InlineData(Fault.BodyElsewhere, "band 0 'Sea', layout 0 'Layout Square': tile 'Tile 0,0' must carry its body")]
    public void A_bad_entry_names_its_band_and_layout(Fault fault, string? message)
    {
        var engine = new GameEngine();
        PhysicsWorld.Install(engine);
        GameInfo band = null!;
        // LoadSceneNow runs this callback, which fills in band; before that call band is still
        // null, so the faults below must come after it.
        engine.RegisterScene(0, e =>
        {
            int pictures = fault == Fault.OnePicture ? 1 : 3;
            var art = new ArtBand("Sea", default, new Picture("Icon", 4, 4),
                Enumerable.Range(0, pictures).Select(i => new Picture("P" + i, 4, 4)).ToArray());
            band = ArenaContent.BuildBand(e.CreateObject("Arena"), art, [ArenaLayouts.Square]);
        });
        engine.LoadSceneNow(0);
        if (fault == Fault.NoZone) band.collider = [];
        if (fault == Fault.BodyElsewhere)
        {
            var tiles = new List<Platform>();
            // Inactive objects are included so that a tile is found even when its layout is
            // switched off.
            band.platformsParent[0]!.GetComponentsInChildren(tiles, includeInactive: true);
            // The first tile now points at its neighbour's object, so the error has to name 'Tile
            // 0,0', the tile holding the wrong reference.
            tiles[0].platformObject = tiles[1].GameObject;
        }

        Exception? error = Record.Exception(() => ArenaContentCheck.Verify([band]));

        // IsType demands exactly InvalidOperationException, so a crash such as a null reference
        // inside Verify does not pass as a reported fault.
        if (message == null) Assert.Null(error);
        else Assert.Contains(message, Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void The_authored_arenas_hold_enough_bands_pictures_and_walkable_layouts()
    {
        var art = new ArtLibrary(32);
        Assert.True(art.Bands.Count >= 4, "at least four bands");
        foreach (ArtBand band in art.Bands) Assert.True(band.Pictures.Count >= 8, $"band {band.Name} has a pool of eight or more");
        foreach (TileLayout[] layouts in ArenaContent.BandLayouts)
        {
            Assert.True(layouts.Length >= 3);
            foreach (TileLayout layout in layouts)
            {
                Assert.InRange(layout.TileCount, 20, 40);
                Assert.True(layout.IsEdgeConnected(), $"every tile of {layout.Name} can be walked to");
            }
        }
    }

    [Fact]
    public void Every_authored_layout_has_floor_under_the_players_start()
    {
        var start = new Vector2(PlayerContent.StartPosition.X, PlayerContent.StartPosition.Z);
        foreach (TileLayout layout in ArenaContent.BandLayouts.SelectMany(layouts => layouts))
        {
            // The distance is 0 when the start lies over a tile. A small gap is accepted as long
            // as it is shorter than the capsule's radius, because the capsule then still overlaps
            // the tile's edge.
            float nearest = layout.Cells.Min(cell => DistanceToTileTop(layout.CellCentre(cell.Column, cell.Row), start));
            Assert.True(nearest < PlayerContent.CapsuleRadius, $"{layout.Name}: the nearest tile is {nearest} m from the start, the character would drop at once");
        }
    }

    /// <summary>
    /// Distance on the ground plane from a point to a square tile. Each axis keeps only what
    /// exceeds half a tile, and negative values become zero: a point half a tile plus 0.3 along X
    /// from the centre, with no Z offset, gives 0.3.
    /// </summary>
    private static float DistanceToTileTop(Vector3 centre, Vector2 point)
    {
        float half = ArenaContent.TileSize * 0.5f;
        var outside = Vector2.Max(Vector2.Abs(point - new Vector2(centre.X, centre.Z)) - new Vector2(half), Vector2.Zero);
        return outside.Length();
    }
}
