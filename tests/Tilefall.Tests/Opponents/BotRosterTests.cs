/*
 * Checks how the roster creates a round's bots, places them, gives them tiles, and restarts,
 * stops, counts and destroys them. A test gives the scene's roster its templates, calls Initialize
 * with tiles and an optional zone, then calls methods such as AssignTargetsToBots or StopAllBots
 * and reads the bots list. Initialize spawns only while the roster is not initialized, and
 * DestroyAllBots makes it spawn again. Positions and template order come from GameRandom, so the
 * seed and the order of the draws decide them. Destroyed objects compare equal to null although
 * references to them remain.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class BotRosterTests
{
    /// <summary>
    /// Gives the roster two bare templates named A and B but spawns nothing, so a test can still
    /// set the count, tiles or zone before calling Initialize or SpawnBots. The seed fixes the
    /// random draws of the scene.
    /// </summary>
    private static OpponentScene SceneWithTwoTemplates(out Template a, out Template b, int seed = 1234)
    {
        var scene = new OpponentScene(seed);
        a = OpponentScene.BareBot("A");
        b = OpponentScene.BareBot("B");
        scene.Roster.botTemplates = [a, b];
        return scene;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Five_bots_from_two_templates_take_them_in_turn_in_shuffled_order(int seed)
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _, seed);
        // Initialize yields between 4 and 7 bots, so a test that needs an exact count sets it and
        // calls SpawnBots directly.
        scene.Roster.botCount = 5;

        scene.Roster.SpawnBots();

        // The shuffle may put either template first, so the expected pattern is built from the
        // first two bots. The order is shuffled once and then repeated: a new shuffle for each
        // pair could give A, B, B, A, A.
        string first = scene.Roster.bots[0].Name, second = scene.Roster.bots[1].Name;
        Assert.NotEqual(first, second);
        Assert.Equal([first, second, first, second, first], scene.Roster.bots.Select(bot => bot.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Spawning_draws_one_key_per_template_then_each_bots_x_and_z(int templateCount)
    {
        var scene = new OpponentScene(77);
        scene.Roster.botTemplates = Enumerable.Range(0, templateCount).Select(i => OpponentScene.BareBot("T" + i)).ToArray();
        BoxCollider zone = scene.Zone(new Vector3(1, 2, -3), new Vector3(8, 2, 6));
        // Called only to hand the roster its zone. The bots it makes are destroyed again, and the
        // count is set to 4 afterwards.
        scene.Roster.Initialize([], zone);
        scene.Roster.DestroyAllBots();
        scene.Roster.botCount = 4;
        Bounds box = zone.Bounds;

        GameRandom.Seed(5);
        // Replays the draws that spawning has to make: one discarded key per template for the
        // shuffle, then X before Z for each bot. With 3 templates and 4 bots that is 3 + 8 draws.
        // An extra draw in between, such as one for a wander point, would shift the later
        // positions and fail the test.
        for (int i = 0; i < templateCount; i++) _ = GameRandom.Value;
        var expected = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            float x = GameRandom.Range(box.Min.X, box.Max.X);
            float z = GameRandom.Range(box.Min.Z, box.Max.Z);
            // The height takes no draw; it is the centre of the zone.
            expected.Add(new Vector3(x, box.Center.Y, z));
        }
        // Seeding again with the same number makes the roster see the sequence just consumed
        // above.
        GameRandom.Seed(5);
        scene.Roster.SpawnBots();

        Assert.Equal(4, scene.Roster.GetCountBots());
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = scene.Roster.bots[i].Transform.Position;
            Assert.True(Vector3.Distance(expected[i], p) < 1e-4f, $"bot {i} at {p}, drawn {expected[i]}");
        }
    }

    [Fact]
    public void A_second_initialize_spawns_nothing_and_only_replaces_tiles_and_zone()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        Platform[] firstTiles = [scene.Tile(Vector3.Zero, correct: true)];
        scene.Roster.Initialize(firstTiles, null);
        int created = scene.Roster.GetCountBots();
        Assert.InRange(created, 4, 7);
        Assert.True(scene.Roster.IsInitialized);

        for (int i = 0; i < 10; i++) scene.Roster.Initialize(firstTiles, null);
        scene.Engine.Step(1f / 60f);

        Assert.Equal(created, scene.Roster.GetCountBots());
        // Counts the bots living in the engine as well, since the roster's own count would not
        // show bots that were created but never listed.
        var live = new List<Bot>();
        scene.Engine.FindObjectsOfType(live);
        Assert.Equal(created, live.Count);
    }

    [Fact]
    public void After_destroying_all_bots_the_next_initialize_creates_a_fresh_set()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        scene.Roster.Initialize([], null);
        // A copy, because DestroyAllBots empties the roster's list and the old bots are needed
        // afterwards.
        List<Bot> old = [.. scene.Roster.bots];

        scene.Roster.DestroyAllBots();
        Assert.Equal(0, scene.Roster.GetCountBots());
        Assert.False(scene.Roster.IsInitialized);
        scene.Engine.Step(1f / 60f);
        scene.Roster.Initialize([], null);

        // Uses == rather than Assert.Null: the references themselves are not null, but the type's
        // own comparison reports a destroyed bot as null.
        Assert.All(old, bot => Assert.True(bot == null));
        Assert.InRange(scene.Roster.GetCountBots(), 4, 7);
        Assert.All(scene.Roster.bots, bot => Assert.True(bot != null));
    }

    [Fact]
    public void Without_templates_initialize_creates_nothing_and_a_later_one_still_can()
    {
        var scene = new OpponentScene();
        scene.Roster.Initialize([], null);
        Assert.Equal(0, scene.Roster.GetCountBots());
        // Staying uninitialized is what lets the later call spawn. If an empty attempt set the
        // flag, the next Initialize would only replace tiles and zone.
        Assert.False(scene.Roster.IsInitialized);

        scene.Roster.botTemplates = [OpponentScene.BareBot()];
        scene.Roster.Initialize([], null);
        Assert.InRange(scene.Roster.GetCountBots(), 4, 7);
    }

    [Fact]
    public void Spawned_bots_stand_in_the_zone_and_wander_toward_points_in_it()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        BoxCollider zone = scene.Zone(new Vector3(3, 1.25f, -2), new Vector3(6, 2, 4));
        scene.Roster.Initialize([], zone);

        // The zone spans X 0 to 6 and Z -4 to 0, and bots stand at its centre height of 1.25. No
        // step is run, so spawning itself must set them wandering and choose their first point.
        Assert.All(scene.Roster.bots, bot =>
        {
            Assert.True(zone.Bounds.Contains(bot.Transform.Position));
            Assert.Equal(1.25f, bot.Transform.Position.Y, 4);
            Assert.Equal(BotState.RandomMoving, bot.currentState);
            Assert.True(zone.Bounds.Contains(bot.randomTargetPoint));
        });
    }

    [Fact]
    public void Point_queries_follow_the_zone_and_the_tile_box()
    {
        var scene = new OpponentScene();
        // Without a zone the origin is only a fallback for a drawn point; the next line shows that
        // it does not count as lying in a zone.
        Assert.Equal(Vector3.Zero, scene.Roster.GetRandomPointInZone());
        Assert.False(scene.Roster.IsPointInZone(Vector3.Zero));
        Assert.Equal(Vector3.Zero, scene.Roster.GetRandomPointOnPlatform(null));

        Platform tile = scene.Tile(new Vector3(4, 0, 6));
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = scene.Roster.GetRandomPointOnPlatform(tile);
            Assert.InRange(p.X, 3f, 5f);
            Assert.InRange(p.Z, 5f, 7f);
            Assert.Equal(0f, p.Y);
        }

        tile.boxCollider = null;
        // With its box gone, the tile's own position is the answer, without any random offset.
        Assert.Equal(new Vector3(4, 0, 6), scene.Roster.GetRandomPointOnPlatform(tile));
    }

    [Fact]
    public void A_zone_with_no_width_on_x_gives_every_point_its_centre_x()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        // A size of 0 makes both X ends 2.5, so the draw must cope with an empty range. The zone
        // is also inactive and still has to supply its bounds.
        BoxCollider zone = scene.Zone(new Vector3(2.5f, 1, 0), new Vector3(0, 2, 8), active: false);
        scene.Roster.Initialize([], zone);

        for (int i = 0; i < 20; i++)
        {
            Vector3 p = scene.Roster.GetRandomPointInZone();
            Assert.Equal(2.5f, p.X);
            Assert.InRange(p.Z, -4f, 4f);
            // These points lie on the faces of the box in X, so containment has to include the
            // border.
            Assert.True(scene.Roster.IsPointInZone(p));
        }
        Assert.False(scene.Roster.IsPointInZone(new Vector3(2.6f, 1, 0)));
    }

    [Fact]
    public void Assignment_sends_bots_only_to_correct_tiles_and_skips_missing_ones()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        Platform right1 = scene.Tile(new Vector3(0, 0, 0), correct: true);
        Platform wrong = scene.Tile(new Vector3(4, 0, 0));
        Platform right2 = scene.Tile(new Vector3(8, 0, 0), correct: true);
        Platform gone = scene.Tile(new Vector3(12, 0, 0), correct: true);
        scene.Engine.Destroy(gone.GameObject);
        scene.Engine.Step(1f / 60f);
        // Three of the five entries must be passed over: a wrong tile, a null, and a reference to
        // a destroyed tile that had been marked correct. That leaves the tiles at x = 0 and x = 8.
        scene.Roster.Initialize([right1, wrong, null!, gone, right2], null);

        scene.Roster.AssignTargetsToBots();

        Assert.All(scene.Roster.bots, bot =>
        {
            Assert.Equal(BotState.MovingToTarget, bot.currentState);
            Assert.True(bot.targetPlatform == right1 || bot.targetPlatform == right2);
        });
    }

    [Fact]
    public void A_single_safe_tile_takes_every_bot()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        Platform only = scene.Tile(Vector3.Zero, correct: true);
        // The safe tile sits between two wrong ones, so simply taking the first or last entry
        // would fail. It is shared by the whole roster: a tile has no limit of one bot.
        scene.Roster.Initialize([scene.Tile(new Vector3(4, 0, 0)), only, scene.Tile(new Vector3(8, 0, 0))], null);

        scene.Roster.AssignTargetsToBots();

        Assert.All(scene.Roster.bots, bot => Assert.Same(only, bot.targetPlatform));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_safe_tiles_assignment_leaves_every_bot_as_it_was(bool emptyArray)
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        // Covers both ways to have no safe tile: no tiles at all, or only wrong ones. In either
        // case the bots go on with the wandering that Initialize started.
        Platform[] tiles = emptyArray ? [] : [scene.Tile(Vector3.Zero), scene.Tile(new Vector3(4, 0, 0))];
        scene.Roster.Initialize(tiles, null);

        scene.Roster.AssignTargetsToBots();

        Assert.All(scene.Roster.bots, bot =>
        {
            Assert.Equal(BotState.RandomMoving, bot.currentState);
            Assert.Null(bot.targetPlatform);
        });
    }

    [Fact]
    public void Restart_makes_every_standing_bot_forget_its_tile_and_wander()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        scene.Roster.Initialize([scene.Tile(Vector3.Zero, correct: true)], null);
        scene.Roster.AssignTargetsToBots();
        Bot fallen = scene.Roster.bots[0];
        // Falls after the assignment, so it holds a tile when the restart comes. Since a fallen
        // bot ignores commands, it keeps that tile, and the loop below starts at the second bot.
        fallen.DieFull();

        scene.Roster.RestartBots();

        Assert.Equal(BotState.Dead, fallen.currentState);
        Assert.NotNull(fallen.targetPlatform);
        for (int i = 1; i < scene.Roster.bots.Count; i++)
        {
            Assert.Equal(BotState.RandomMoving, scene.Roster.bots[i].currentState);
            Assert.Null(scene.Roster.bots[i].targetPlatform);
        }
    }

    [Fact]
    public void Stop_idles_standing_bots_leaves_a_knocked_down_one_dead_and_skips_destroyed_ones()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        scene.Roster.Initialize([], null);
        Bot down = scene.Roster.bots[0];
        Bot destroyed = scene.Roster.bots[1];
        down.Die(down.Transform.Position + Vector3.UnitX);
        scene.Engine.Destroy(destroyed.GameObject);
        scene.Engine.Step(1f / 60f);

        // The bot that is down is passed over entirely: it stays Dead and its remembered state is
        // not turned into Idle, which is why it wanders again after getting up.
        scene.Roster.StopAllBots();

        Assert.Equal(BotState.Dead, down.currentState);
        for (int i = 2; i < scene.Roster.bots.Count; i++) Assert.Equal(BotState.Idle, scene.Roster.bots[i].currentState);

        // It gets up into what it was doing when it was knocked down.
        scene.Run(3.1f);
        Assert.False(down.isDead);
        Assert.Equal(BotState.RandomMoving, down.currentState);
    }

    [Fact]
    public void The_count_includes_fallen_hidden_bots()
    {
        OpponentScene scene = SceneWithTwoTemplates(out _, out _);
        scene.Roster.Initialize([], null);
        int created = scene.Roster.GetCountBots();
        Bot fallen = scene.Roster.bots[0];

        fallen.DieFull();
        scene.Run(4.1f);

        Assert.False(fallen.GameObject.ActiveSelf);
        // Hidden bots stay in the list, so this count tells how many were created, not how many
        // are still standing.
        Assert.Equal(created, scene.Roster.GetCountBots());
        Assert.Contains(fallen, scene.Roster.bots);
    }
}
