/*
 * Checks that the tile floor's answer to "which box is under this point" agrees with what a
 * physics cast would hit. Laid places five tiles in a scene, steps it once and hands them to Lay;
 * tests then ask Under with a point, a downward reach and a foot radius. A box is a promise that
 * the tile is there, while null promises nothing and leaves the question to a cast, so the tests
 * are strict about boxes and lenient about null near edges.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Tests.Opponents;

namespace Tilefall.Tests.Match;

public class TileFloorTests
{
    /// <summary>
    /// Tiles are 2 m wide, so neighbours leave a gap of 0.2 m between their edges.
    /// </summary>
    private const float Spacing = 2.2f;
    private const float Reach = 0.4f;
    private const float FootRadius = 0.35f;

    /// <summary>Three columns by two rows of 2 m tiles 2.2 m apart, the last cell of the second row empty.</summary>
    private static (OpponentScene Scene, Platform[] Tiles, TileFloor Floor) Laid(Vector3 offset = default)
    {
        var scene = new OpponentScene();
        var tiles = new List<Platform>();
        // Tiles are added row by row, so index 0 lies at the offset, index 1 one spacing along X,
        // and indices 3 and 4 form the second row.
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 3; column++)
                if (row == 0 || column < 2) tiles.Add(scene.Tile(offset + new Vector3(column * Spacing, 0f, row * Spacing), name: $"Tile {column},{row}"));
        scene.Run(1f / 60f);
        var floor = new TileFloor();
        floor.Lay(tiles);
        return (scene, tiles.ToArray(), floor);
    }

    [Fact]
    public void The_tile_under_a_probe_is_found_by_its_cell_and_a_cast_from_there_meets_it()
    {
        // The offset keeps the grid away from the origin and partly in negative X, so cells must
        // be worked out from where the tiles lie.
        var (scene, tiles, floor) = Laid(new Vector3(-3f, 1f, 5f));
        int found = 0;
        // The tiles cover X from -4 to 2.4 and Z from 4 to 8.2. The sweep goes past them on each
        // side, so gaps, the empty cell and the outside are probed too.
        for (float x = -4.5f; x <= 3.5f; x += 0.07f)
            for (float z = 3.5f; z <= 8.5f; z += 0.07f)
            {
                var top = new Vector3(x, 1.5f, z);
                BoxCollider? box = floor.Under(top, Reach, 0f);
                bool cast = scene.Physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit, Reach);
                if (box == null)
                {
                    // Only a probe within a margin of an edge may be left to a cast that then hits.
                    if (cast) Assert.True(NearAnEdge(top, tiles), $"a probe from {top} over a tile's middle was not vouched for");
                    continue;
                }
                found++;
                Assert.True(cast, $"vouched for a probe from {top} that the cast misses");
                Assert.Same(box, hit.Collider);
            }
        // Without this a floor that always answered null would pass the loop.
        Assert.True(found > 0);
    }

    [Fact]
    public void Feet_over_a_seam_stand_on_the_tile_they_reach_and_not_over_an_empty_cell_or_past_their_reach()
    {
        var (_, tiles, floor) = Laid();
        // The seam is at X = 1.1, with tile edges at 1.0 and 1.2. A bare probe falls in the gap, a
        // radius of 0.35 spans the 0.1 m to either tile, and 0.05 does not. Both tiles are equally
        // near, so either is accepted.
        var seam = new Vector3(Spacing * 0.5f, 0.55f, 0f);
        Assert.Null(floor.Under(seam, Reach, 0f));
        BoxCollider? edge = floor.Under(seam, Reach, FootRadius);
        Assert.True(edge == tiles[0].boxCollider || edge == tiles[1].boxCollider, "the feet over the seam should reach a tile on either side");
        Assert.Null(floor.Under(seam, Reach, 0.05f));

        // The centre of the missing cell is 1.2 m from the nearest tile edges, well beyond the
        // foot radius.
        var overEmptyCell = new Vector3(2f * Spacing, 0.55f, Spacing);
        Assert.Null(floor.Under(overEmptyCell, Reach, FootRadius));
        Assert.Null(floor.Under(new Vector3(-5f, 0.55f, 0f), Reach, FootRadius));
        // The top face lies beyond the probe.
        Assert.Null(floor.Under(new Vector3(0f, 0.9f, 0f), Reach, FootRadius));
    }

    [Fact]
    public void A_tile_is_not_stood_on_while_it_drops_or_glides_home_and_is_again_once_home()
    {
        var (scene, tiles, floor) = Laid();
        var overFirst = new Vector3(0f, 0.55f, 0f);
        Assert.Same(tiles[0].boxCollider, floor.Under(overFirst, Reach, FootRadius));
        // The arena's tiles drop with their shapes off.
        tiles[0].colliders = [tiles[0].boxCollider!];
        tiles[0].StartFalling();
        scene.Run(0.5f);
        Assert.Null(floor.Under(overFirst, Reach, FootRadius));

        tiles[0].ReturnToInitialPosition();
        // Half the return time is still mid-glide; the full duration run afterwards carries the
        // tile past its arrival.
        scene.Run(Platform.ReturnDuration * 0.5f);
        Assert.Null(floor.Under(overFirst, Reach, FootRadius));
        scene.Run(Platform.ReturnDuration);
        Assert.Same(tiles[0].boxCollider, floor.Under(overFirst, Reach, FootRadius));
        // The neighbour still answers, so one tile's drop and return leave the rest of the grid
        // usable.
        Assert.Same(tiles[1].boxCollider, floor.Under(overFirst + new Vector3(Spacing, 0f, 0f), Reach, FootRadius));
    }

    [Fact]
    public void A_turned_tile_is_asked_of_its_pose_in_the_physics_world()
    {
        var (scene, tiles, floor) = Laid();
        var overFirst = new Vector3(0f, 0.55f, 0f);
        tiles[0].Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 31f, 0f));
        scene.Run(1f / 60f);
        floor.Lay(tiles);
        Assert.Same(tiles[0].boxCollider, floor.Under(overFirst, Reach, 0f));
        // The tile is moved without laying the floor again. After one step the answer must be
        // null, so a turned tile's pose is followed and not remembered from Lay.
        tiles[0].Transform.Position += new Vector3(0f, -3f, 0f);
        scene.Run(1f / 60f);
        Assert.Null(floor.Under(overFirst, Reach, FootRadius));
    }

    [Fact]
    public void Tiles_off_a_grid_lay_no_floor_and_leave_every_answer_to_casts()
    {
        var scene = new OpponentScene();
        // The gaps between centres are 2.2 and 0.8, which fit no common spacing. Even the probe
        // right above the first tile then gets null, and laying an empty list gives the same.
        Platform[] tiles = [scene.Tile(Vector3.Zero), scene.Tile(new Vector3(2.2f, 0f, 0f)), scene.Tile(new Vector3(3f, 0f, 0f))];
        scene.Run(1f / 60f);
        var floor = new TileFloor();
        floor.Lay(tiles);
        Assert.Null(floor.Under(new Vector3(0f, 0.55f, 0f), Reach, FootRadius));
        floor.Lay([]);
        Assert.Null(floor.Under(new Vector3(0f, 0.55f, 0f), Reach, FootRadius));
    }

    private static bool NearAnEdge(Vector3 point, Platform[] tiles)
    {
        foreach (Platform tile in tiles)
        {
            Vector3 d = point - tile.Transform.Position;
            // Distance to the nearest edge of an unturned tile with half-width 1, positive inside
            // and negative outside. An offset of 0.995 in X and 0.2 in Z gives min(0.005, 0.8) =
            // 0.005, which is within the 0.01 margin; height plays no part.
            float fromEdge = MathF.Min(1f - MathF.Abs(d.X), 1f - MathF.Abs(d.Z));
            if (MathF.Abs(fromEdge) < 0.01f) return true;
        }
        return false;
    }
}
