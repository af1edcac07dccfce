using Tilefall.Match;
using Tilefall.PlatformServices;

namespace Tilefall.Tests.EndToEnd;

/// <summary>From a won first level on to the second, as the player sees it named.</summary>
public sealed class NextLevelTests
{
    [Fact]
    public void After_winning_level_1_the_reloaded_scene_is_level_2_on_the_start_screen_in_play_and_on_its_win_screen()
    {
        using var game = new PlayedGame(3);
        var pilot = new TilePilot(game);
        pilot.WinLevel();
        Assert.True(game.RunUntil(() => game.Match.nextLevelButton!.GetComponent<Engine.PanelGroup>()!.IsShown, 4));
        game.Press("nextLevelButton", "the win screen's way on");
        Assert.True(game.RunUntil(() => game.SceneLoads == 2, 4.5), "the next level loads 4 s after the payout");
        game.Step();

        GameManager second = game.Match;
        Assert.Equal(1, second.currentLevel);
        Assert.Equal(1, game.Stored.Level);
        Assert.True(second.startPanel!.IsShown);
        Assert.False(second.winPanel!.IsShown);
        Assert.All(second.currentLevelText, label => Assert.Equal("关卡 2", label!.Content));

        // A first level that took over the pacing minute brings an interstitial before the second: closed as the player would.
        Assert.True(game.RunUntil(() => !game.AdCard.IsOpen, 15, () => game.App.Ui.TryClickByName(AdOverlay.CloseButtonName)), "the interstitial closes");
        game.Press("startButton", "the reloaded start screen should be up");
        pilot.PlayUntil(() => false, 9);
        Assert.True(second.isGameActive, "the pilot keeps to a correct tile through the first drop");
        Assert.Equal(1, PlatformManager.Instance!.currentLevel);
        Assert.All(second.currentLevelText, label => Assert.Equal("关卡 2", label!.Content));

        Assert.True(pilot.PlayUntil(() => !second.isGameActive, 120), "the second level should be decided");
        Assert.True(second.winPanel.IsShown);
        Assert.All(second.currentLevelText, label => Assert.Equal("关卡 2", label!.Content));
        Assert.Equal(["Start_Game", "level_result", "Start_Game", "level_result"], game.Analytics.Sent.Select(e => e.Name));
        Assert.Equal([new("level_number", 0), new("result", "win")], game.Analytics.Sent[1].Parameters);
        Assert.Equal([new("level_number", 1), new("result", "win")], game.Analytics.Sent[3].Parameters);
        Assert.Equal(1, game.Stored.Level);
    }

    /// <summary>The skip key is read in every frame whatever the state, an advertisement's card over the game included; the pause menu holds it.</summary>
    [Fact]
    public void Key_H_skips_to_the_next_level_under_an_advertisement_card_but_not_under_the_pause_menu()
    {
        using var game = new PlayedGame(3);
        game.Run(2); // the rewarded unit loads
        game.Press("openShopButton", "the start screen has the shop's button");
        game.Press("rewardAddMoneyButton", "the shop window is open");
        Assert.True(game.AdCard.IsOpen);

        game.TapKey(Engine.Key.H);
        game.Step();

        Assert.Equal(2, game.SceneLoads);
        Assert.Equal(1, game.Stored.Level);

        game.App.Menu.Open();
        game.TapKey(Engine.Key.H);
        game.Step();
        Assert.Equal(2, game.SceneLoads);
        Assert.Equal(1, game.Stored.Level);
    }
}
