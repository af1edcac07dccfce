/*
 * Drives a three-seat party past the end of a level and checks what the players then see: the
 * scoreboard between levels, or the podium after the last. Each test decides a level by sending
 * two seats into the kill volume, then runs game time up to and just past the pauses that
 * PartyLevel defines. Moving on loads a scene, so the board or podium is looked up again
 * afterwards, and a different or missing object is the proof that the old screen is gone.
 */
using Tilefall.Content;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Party;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Party;

/// <summary>The scoreboard between party levels and the podium after the last, on the real scene.</summary>
public sealed class PartyScreensTests
{
    /// <summary>
    /// Searches the scene on each call, so after a level change it returns the new level's board,
    /// not the one a test kept.
    /// </summary>
    private static PartyScoreboard Scoreboard(PartyLevelRig level) => level.Rig.Engine.FindFirstObjectOfType<PartyScoreboard>()!;
    private static PartyPodium Podium(PartyLevelRig level) => level.Rig.Engine.FindFirstObjectOfType<PartyPodium>()!;

    /// <summary>
    /// Holds the seat's jump for one frame and releases it for another, so that a second call
    /// counts as a new press and not as one long hold.
    /// </summary>
    private static void Jump(PartyLevelRig level, int seat)
    {
        level.Rig.Host.Input.SetButtonSource(InputSources.Script, SeatControls.Jump(seat), true);
        level.Rig.Frame();
        level.Rig.Host.Input.SetButtonSource(InputSources.Script, SeatControls.Jump(seat), false);
        level.Rig.Frame();
    }

    /// <summary>Seat 1 falls, then seat 3: seat 2 stands last (2 points), seat 3 gains 1, seat 1 none.</summary>
    private static void DecideSeatTwosLevel(PartyLevelRig level)
    {
        // The order of the two falls sets the points: seat 1 goes out with nobody before it, seat
        // 3 with one. The frame afterwards lets the level be decided before the check.
        level.Fall(level.Seat(1));
        level.Fall(level.Seat(3));
        level.Rig.Frame();
        Assert.True(level.Party.LevelsPlayed == 1 && level.Party.LastLevelWinner == 2, "the level was decided for seat 2");
    }

    [Fact]
    public void After_a_level_the_scoreboard_lists_the_seats_in_standing_order_and_a_seats_jump_goes_on()
    {
        using var level = new PartyLevelRig(seats: 3, levels: 2);
        DecideSeatTwosLevel(level);
        PartyScoreboard board = Scoreboard(level);
        // Stops half a second short of the pause; the 0.6 seconds below then end 0.1 past it, so
        // the two checks enclose the moment the board appears.
        level.Rig.Run(PartyLevel.DecidedPause - 0.5f);
        Assert.False(board.IsShown, "the decided level stays in view a moment first");
        level.Rig.Run(0.6f);

        Assert.True(board.IsShown);
        Assert.Equal("关卡 1 / 2", board.title!.Content);
        Assert.Equal("玩家2 赢得本关！", board.verdict!.Content);
        // This party was made from a seat count alone, and its colours follow seat order: seat 2
        // has index 1.
        Assert.Equal(SeatPalette.Colours[1], board.verdict.Color);
        var rows = Enumerable.Range(0, 3).Select(r => (board.names[r].Content, board.gained[r].Content, board.totals[r].Content)).ToArray();
        Assert.Equal([("玩家2", "+2", "2"), ("玩家3", "+1", "1"), ("玩家1", "+0", "0")], rows);
        // Rows follow the standing, not the seat number: row 1 belongs to seat 3, whose colour is
        // index 2.
        Assert.Equal(SeatPalette.Colours[2], board.dots[1].Color);
        Assert.False(board.rows[3].IsShown, "no fourth row for three seats");

        // A jump still held from the level does not skip the board; one a moment later goes on.
        Jump(level, 3);
        Assert.True(board.IsShown, "a press at once is the level's");
        // Once the confirm delay has run, the same press that was ignored above is accepted.
        level.Rig.Run(PartyLevel.ConfirmDelay);
        Jump(level, 3);
        // A different board object shows that the next level's scene has replaced this one; its
        // own board starts hidden.
        Assert.NotSame(board, Scoreboard(level));
        Assert.False(Scoreboard(level).IsShown);
        Assert.True(MatchRig.Game.isGameActive, "the next level plays");
        // Points belong to the party and not to the scene, so they survive the change of level.
        Assert.Equal((0, 2, 1), (level.Party.PointsOf(1), level.Party.PointsOf(2), level.Party.PointsOf(3)));
    }

    [Fact]
    public void Left_alone_the_scoreboard_goes_on_by_itself()
    {
        using var level = new PartyLevelRig(seats: 3, levels: 2);
        DecideSeatTwosLevel(level);
        PartyScoreboard board = Scoreboard(level);
        // Half a second before the board's time is up it must still show; the further second ends
        // half a second after it.
        level.Rig.Run(PartyLevel.DecidedPause + PartyLevel.ScoreboardSeconds - 0.5f);
        Assert.True(board.IsShown);
        level.Rig.Run(1f);
        Assert.NotSame(board, Scoreboard(level));
        Assert.True(MatchRig.Game.isGameActive);
    }

    [Fact]
    public void After_the_last_level_the_podium_shows_the_winner_in_its_colour_and_skin_then_the_start_screen_returns()
    {
        using var level = new PartyLevelRig(seats: 3, levels: 1);
        int left = 0;
        // Counts the calls, so that the check at the end catches a party that is left twice as
        // well as one never left.
        level.Party.Left += _ => left++;
        DecideSeatTwosLevel(level);
        Assert.Equal(2, level.Party.Winner);
        level.Rig.Run(PartyLevel.DecidedPause + 0.1f);

        PartyPodium podium = Podium(level);
        Assert.True(podium.IsShown);
        Assert.False(Scoreboard(level).IsShown, "the last level has the podium instead");
        Assert.Equal("玩家2 赢得派对！", podium.verdict!.Content);
        Assert.Equal(SeatPalette.Colours[1], podium.verdict.Color);
        // Places count from 0 for the winner. Points of 2, 1 and 0 put seats 2, 3 and 1 on them.
        Assert.Equal([2, 3, 1], Enumerable.Range(0, 3).Select(podium.SeatOnPlace));
        for (int place = 0; place < 3; place++)
        {
            int seat = podium.SeatOnPlace(place);
            Assert.Equal(SeatPalette.Colours[seat - 1], podium.blocks[place].Color);
            // Compares with the skin the seat's character is wearing in the level, by reference,
            // so an equal copy of the picture would not pass.
            Assert.Same(level.Seat(seat).skin!.SkinIcon, podium.skins[place].Picture);
        }
        Assert.Equal("2", podium.points[0].Content);

        // The podium gets the same delay before its continue button is clicked. Two frames follow,
        // after which the party must have been left and the start screen loaded.
        level.Rig.Run(PartyLevel.ConfirmDelay);
        Assert.True(level.Rig.App.Ui.TryClickByName(PartyScreensContent.PodiumContinueName));
        level.Rig.Frame();
        level.Rig.Frame();
        Assert.Equal(1, left);
        Assert.True(level.Party.HasLeft);
        Assert.Null(PartySession.Playing(level.Rig.Engine));
        Assert.True(MatchRig.Game.startPanel!.IsShown, "the campaign's start screen is back");
        Assert.Null(level.Rig.Engine.FindFirstObjectOfType<PartyPodium>());
    }
}
