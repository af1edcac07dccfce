using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Tests.EndToEnd;

/// <summary>The interstitial asked for on the way to the next level: paced by real time, and not part of what no-ads buys.</summary>
public sealed class InterstitialTests
{
    // The start-up's own request finds nothing loaded and starts the 60 s pacing. The level below is won with
    // the development key as soon as play starts, so the pacing alone decides: the next level loads some 8 s
    // after the win, well inside the 60 s, unless the start screen was left idle long enough.
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 55, true)]
    [InlineData(true, 55, true)]
    public void Moving_on_to_the_next_level_shows_an_interstitial_once_the_pacing_allows_whether_or_not_no_ads_was_bought(
        bool boughtNoAds, double idleOnStartScreen, bool shown)
    {
        using var game = new PlayedGame(3);
        game.Run(2);
        if (boughtNoAds)
        {
            game.Press("noAdsButton", "the start screen offers it");
            game.Press(PurchaseDialog.BuyButtonName, "the dialog is up");
            Assert.False(NoAds.Instance!.IsAdsEnabled);
        }
        game.Run(idleOnStartScreen);

        game.Press("startButton", "the start screen should be up");
        game.TapKey(Key.G);
        Assert.True(game.Match.winPanel!.IsShown, "key G wins the level");
        Assert.True(game.RunUntil(() => game.Match.nextLevelButton!.GetComponent<PanelGroup>()!.IsShown, 4));
        game.Press("nextLevelButton", "the win screen's way on");
        Assert.True(game.RunUntil(() => game.SceneLoads == 2, 4.5));
        game.Step();

        Assert.Equal(shown, game.AdCard.IsOpen);
        Assert.Equal(shown, game.Pause.IsAdvertisementOpen);
        Assert.True(game.Match.startPanel!.IsShown);
        if (!shown)
        {
            game.Press("startButton", "nothing covers the next level's start screen");
            return;
        }
        Assert.Equal(AdKind.Interstitial, game.AdCard.Kind);
        Assert.False(game.Click("startButton"), "the card keeps touches from the game under it");
        game.Press(AdOverlay.CloseButtonName, "the card's close button is always up");
        Assert.False(game.Pause.IsPaused);
        game.Press("startButton", "the next level's start screen is uncovered");
        Assert.True(game.Match.isGameActive);
    }
}
