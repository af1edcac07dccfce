/*
 * Plays one level to a win and another to a loss through PlayedGame, with a TilePilot steering,
 * then checks the trace events, panels, analytics and save against one another. Levels are saved
 * and reported from zero but labelled from one, so a saved level 2 reads 关卡 3. A restart reloads
 * the scene and puts a new GameManager in place, so the second test has to fetch the controller
 * again before checking the replay.
 */
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Services;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>Whole levels of the real game played from the start button to the win or lose screen.</summary>
public sealed class LevelOutcomeTests
{
    private const int Seed = 3;

    [Fact]
    public void Knocking_the_bots_off_the_correct_tile_until_every_one_has_fallen_wins_the_level()
    {
        using var game = new PlayedGame(Seed);
        Assert.True(game.Match.startPanel!.IsShown);
        Assert.All(game.Match.currentLevelText, label => Assert.Equal("关卡 1", label!.Content));

        new TilePilot(game).WinLevel();

        List<Bot> bots = BotManager.Instance!.bots;
        // InRange includes both ends while MaxBotsExclusive is itself out of range, hence the
        // minus one.
        Assert.InRange(bots.Count, BotManager.MinBots, BotManager.MaxBotsExclusive - 1);
        Assert.All(bots, bot => Assert.True(bot.isFall));
        // One BotFallen record per bot: a fall traced twice would break the count even with isFall
        // set on them all.
        Assert.Equal(bots.Count, game.Events.Count(e => e.Event == TraceEvent.BotFallen));
        Assert.False(game.Saw(TraceEvent.PlayerFallen));
        Assert.False(game.Saw(TraceEvent.LevelLost));

        GameManager match = game.Match;
        Assert.False(match.isGameActive);
        Assert.False(PlatformManager.Instance!.isGameActive);
        Assert.True(match.winPanel!.IsShown);
        Assert.False(match.losePanel!.IsShown);
        Assert.False(match.startPanel!.IsShown);
        Assert.Equal("90", match.moneyText!.Content);
        Assert.All(match.currentLevelText, label => Assert.Equal("关卡 1", label!.Content));
        // The whole list is compared in order, so a repeated or extra event fails here too.
        Assert.Equal(["Start_Game", "level_result"], game.Analytics.Sent.Select(e => e.Name));
        Assert.Equal([new("level_number", 0), new("result", "win")], game.Analytics.Sent[1].Parameters);

        // The screen's two ways on come in after their fades; until then neither takes a touch.
        Assert.False(game.Click(match.nextLevelButton!.Name));
        // Run turns 3.7 s into 222 frames, on top of the frame that the refused click above has
        // already stepped.
        game.Run(3.7);
        Assert.True(match.rotationButton!.GetComponent<Engine.PanelGroup>()!.IsShown);
        Assert.True(match.nextLevelButton.GetComponent<Engine.PanelGroup>()!.IsShown);
        Assert.True(match.winPanel.IsShown, "the win screen stays until the player moves on");
    }

    [Fact]
    public void Standing_on_a_tile_that_drops_loses_the_level_and_restart_plays_the_same_level_again()
    {
        using var game = new PlayedGame(Seed, SaveRecords.With(level: 2, money: 40));
        Assert.All(game.Match.currentLevelText, label => Assert.Equal("关卡 3", label!.Content));
        var pilot = new TilePilot(game);

        game.Press("startButton", "the start screen should be up");
        // The pilot steers ahead of each frame, for at most 900 frames (15 s at 1/60 s), and the
        // run ends once LevelLost has been traced.
        Assert.True(game.RunUntil(() => game.Saw(TraceEvent.LevelLost), 15, pilot.SteerOntoWrongTile), "the player should fall with the first drop");

        Assert.True(game.Saw(TraceEvent.TilesDropped));
        Assert.True(game.Saw(TraceEvent.PlayerFallen));
        Assert.False(game.Saw(TraceEvent.LevelWon));
        GameManager match = game.Match;
        Assert.False(match.isGameActive);
        Assert.True(match.losePanel!.IsShown);
        Assert.False(match.winPanel!.IsShown);
        Assert.All(match.currentLevelText, label => Assert.Equal("关卡 3", label!.Content));
        var result = game.Analytics.Sent.Single(e => e.Name == "level_result");
        Assert.Equal([new("level_number", 2), new("result", "lose")], result.Parameters);

        // A fallen player changes nothing more, whatever the bots do now.
        game.Run(5);
        Assert.True(match.losePanel.IsShown);
        Assert.False(game.Saw(TraceEvent.LevelWon));

        game.Press("restartButton", "the lose screen should offer it");
        game.Step();

        // Match looks up GameManager.Instance on each read, so this is the reloaded scene's
        // controller, while match still refers to the one that lost.
        GameManager again = game.Match;
        Assert.NotSame(match, again);
        Assert.True(again.startPanel!.IsShown);
        Assert.False(again.losePanel!.IsShown);
        Assert.Equal(2, again.currentLevel);
        Assert.All(again.currentLevelText, label => Assert.Equal("关卡 3", label!.Content));
        Assert.Equal(2, Nexo2.saves.Level);
        // Stored parses the record in the key-value store, so this checks what was saved and not
        // only the copy in memory. The level and the 40 gold both come through the loss unchanged.
        SavesNexo stored = game.Stored;
        Assert.Equal((2, 40), (stored.Level, stored.Money));
        // The load in PlayedGame's constructor counts as the first, the restart as the second.
        Assert.Equal(2, game.SceneLoads);

        // And the same level is played again.
        game.Press("startButton", "the reloaded start screen should be up");
        Assert.True(again.isGameActive);
        Assert.All(again.currentLevelText, label => Assert.Equal("关卡 3", label!.Content));
    }
}
