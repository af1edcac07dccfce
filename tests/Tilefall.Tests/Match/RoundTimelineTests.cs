/*
 * Runs a tile arena to chosen moments, counted in seconds from the start of play, and checks what
 * the target, the countdown label and the tiles show there. A round names its target at 3 s, shows
 * pictures and the number 3 at 4 s, drops the wrong tiles at 8 s, calls them back at 11 s and
 * clears the target at 11.5 s. The other tests reuse these marks to stop a round partway, to check
 * how pictures are dealt, or to see which band a level picks.
 */
using System.Numerics;
using Tilefall.Content.Arena;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Match;

public class RoundTimelineTests
{
    /// <summary>
    /// Each # is one tile, so this makes two rows of five, enough for target, other and blank tiles
    /// to occur together.
    /// </summary>
    private static readonly TileLayout TenTiles = new("Ten", "#####", "#####");
    private static readonly TileLayout TwoTiles = new("Two", "##");

    [Fact]
    public void One_round_reaches_each_mark_on_its_frame()
    {
        using var arena = new ArenaFixture(TenTiles);
        arena.Manager.StartGameActive();

        // Most marks are checked twice, a quarter second before and on the mark, so a step that
        // comes too early fails as surely as one that comes too late.
        arena.RunTo(2.75);
        Assert.Null(arena.Target);
        arena.RunTo(3);
        Picture target = Assert.IsType<Picture>(arena.Target);

        arena.RunTo(3.75);
        Assert.Equal(0, arena.Count(t => t.iconSprite!.Picture != null));
        Assert.Equal("", arena.Label.Content);
        arena.RunTo(4);
        Assert.Equal("3", arena.Label.Content);
        Assert.InRange(arena.Count(t => t.iconSprite!.Picture == target), 2, 3);

        arena.RunTo(4.5);
        // Half a second after the 3 appeared its pop is over and the scale is exactly one again.
        Assert.Equal(Vector3.One, arena.Label.Transform.LocalScale);
        arena.RunTo(5);
        Assert.Equal("2", arena.Label.Content);
        arena.RunTo(6);
        Assert.Equal("1", arena.Label.Content);
        arena.RunTo(7.25);
        Assert.True(arena.Label.Transform.LocalScale.X > 1f, "the 1 pops a second time");
        Assert.Equal("1", arena.Label.Content);
        // The label empties half a second before the tiles drop at 8 s, so the end of the
        // countdown is not the moment of the fall.
        arena.RunTo(7.5);
        Assert.Equal("", arena.Label.Content);

        arena.RunTo(7.75);
        Assert.Equal(0, arena.Count(ArenaFixture.IsFalling));
        arena.RunTo(8);
        // Counted from the tiles because the number of correct ones varies: with 2 correct of ten,
        // 8 must fall, with 3 correct, 7.
        int wrong = arena.Count(t => !t.isCorrectPlatform);
        Assert.Equal(wrong, arena.Count(ArenaFixture.IsFalling));
        Assert.Equal(wrong, arena.Count(t => !ArenaFixture.ShapesOn(t)));

        arena.RunTo(10.75);
        Assert.Equal(wrong, arena.Count(ArenaFixture.IsFalling));
        arena.RunTo(11);
        // At 11 s the tiles stop counting as falling and lose their pictures, but the target stays
        // for another half second while they glide.
        Assert.Equal(0, arena.Count(ArenaFixture.IsFalling));
        Assert.Equal(0, arena.Count(t => t.iconSprite!.Picture != null));
        Assert.Same(target, arena.Target);
        arena.RunTo(11.5);
        Assert.Null(arena.Target);

        arena.RunTo(16.25);
        Assert.Null(arena.Target);
        // The second target comes 5 s after the first was cleared at 11.5 s.
        arena.RunTo(16.5);
        Assert.NotNull(arena.Target);
    }

    [Fact]
    public void Returned_tiles_get_their_shapes_back_when_the_glide_ends()
    {
        using var arena = new ArenaFixture(TenTiles);
        arena.Manager.StartGameActive();
        arena.RunTo(11);
        // The tile is picked by its flag, which still tells wrong tiles from correct ones after
        // the drop. At 11 s it has only begun its way home, so its position still differs from the
        // initial one.
        Platform dropped = Array.Find(arena.Manager.platforms, t => !t.isCorrectPlatform)!;
        Assert.False(ArenaFixture.ShapesOn(dropped));
        Assert.NotEqual(dropped.initialPosition, dropped.Transform.Position);

        arena.RunTo(11.25);
        Assert.False(ArenaFixture.ShapesOn(dropped));
        arena.RunTo(11.5);
        Assert.True(ArenaFixture.ShapesOn(dropped));
        Assert.Equal(dropped.initialPosition, dropped.Transform.Position);
        Assert.Equal(Quaternion.Identity, dropped.Transform.Rotation);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Ten_tiles_show_k_targets_then_other_pictures_up_to_the_sixth_and_the_rest_blank(int seed)
    {
        using var arena = new ArenaFixture(TenTiles, seed: seed);
        arena.Manager.StartGameActive();
        arena.RunTo(4);

        Picture target = arena.Target!;
        Platform[] tiles = arena.Manager.platforms;
        int k = arena.Count(t => t.isCorrectPlatform);
        Assert.InRange(k, 2, 3);
        for (int i = 0; i < tiles.Length; i++)
        {
            Picture? shown = tiles[i].iconSprite!.Picture;
            // Pictures are dealt by tile index. With k = 2, tiles 0 and 1 show the target, 2 to 5
            // show other pictures and 6 to 9 stay blank; with k = 3 the others are 3 to 5.
            if (i < k) Assert.Same(target, shown);
            else if (i < 6) Assert.True(shown != null && shown != target, $"tile {i} shows another picture of the pool");
            else Assert.Null(shown);
            Assert.Equal(i < k, tiles[i].isCorrectPlatform);
        }

        arena.RunTo(8);
        // Blank tiles fall along with those showing another picture, so only the k correct ones
        // stay up.
        Assert.Equal(10 - k, arena.Count(ArenaFixture.IsFalling));
    }

    [Fact]
    public void Two_tiles_are_both_correct_and_nothing_falls()
    {
        using var arena = new ArenaFixture(TwoTiles);
        arena.Manager.StartGameActive();
        // Half a second past the drop mark, so a fall would have shown by now.
        arena.RunTo(8.5);

        Assert.Equal(2, arena.Count(t => t.isCorrectPlatform));
        Assert.Equal(0, arena.Count(ArenaFixture.IsFalling));
    }

    [Fact]
    public void Stopping_during_the_countdown_keeps_the_number_and_drops_nothing()
    {
        using var arena = new ArenaFixture(TenTiles);
        arena.Manager.StartGameActive();
        // A quarter second after the 2 appeared, so the stop lands inside its second and the
        // label's scale must freeze as it is.
        arena.RunTo(5.25);
        Vector3 scale = arena.Label.Transform.LocalScale;

        arena.Manager.StopGame();
        arena.RunTo(14);

        Assert.Equal("2", arena.Label.Content);
        Assert.Equal(scale, arena.Label.Transform.LocalScale);
        Assert.Equal(0, arena.Count(ArenaFixture.IsFalling));
        Assert.False(arena.Manager.isGameActive);
    }

    [Fact]
    public void Stopping_during_the_fall_leaves_the_dropped_tiles_falling()
    {
        using var arena = new ArenaFixture(TenTiles);
        arena.Manager.StartGameActive();
        arena.RunTo(9);
        int dropped = arena.Count(ArenaFixture.IsFalling);
        Assert.True(dropped > 0);

        arena.Manager.StopGame();
        // Runs past the return at 11 s and the clearing at 11.5 s. Neither may happen after a
        // stop, so the same tiles still fall and the target is still set.
        arena.RunTo(15);

        Assert.Equal(dropped, arena.Count(ArenaFixture.IsFalling));
        Assert.NotNull(arena.Target);
    }

    /// <summary>
    /// Bands last five levels and repeat after the third: level 4 gives 4 / 5 = 0, level 10 gives
    /// 2, and level 15 gives 3, which wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 0)]
    public void The_level_picks_its_band_and_shows_one_layout(int level, int band)
    {
        using var arena = new ArenaFixture(TenTiles);
        // The three bands share the same level, tile parents and colliders, so only the identity
        // of the chosen object tells which band was picked.
        GameInfo[] bands = [arena.Manager.gameInfo[0], arena.Manager.gameInfo[0], arena.Manager.gameInfo[0]];
        bands[1] = new GameInfo { name = "B1", level = bands[0].level, platformsParent = bands[0].platformsParent, collider = bands[0].collider };
        bands[2] = new GameInfo { name = "B2", level = bands[0].level, platformsParent = bands[0].platformsParent, collider = bands[0].collider };
        arena.Manager.gameInfo = bands;

        arena.Manager.InitGame(level);

        Assert.Same(bands[band], arena.Manager.currentGameInfo);
        // One random index serves both arrays, so the tiles shown and the collider switched on
        // belong to the same layout.
        Assert.True(bands[band].platformsParent[arena.Manager.randomIndex]!.ActiveSelf);
        Assert.True(bands[band].collider[arena.Manager.randomIndex]!.GameObject.ActiveSelf);
        Assert.Equal(10, arena.Manager.platforms.Length);
    }
}
