/*
 * Plays one rewarded advertisement from the shop's gold button to the closing of its card, in a
 * game that starts with 60 gold saved. The test first checks that the open card has stopped the
 * clock and blocked input, then lets it run for the given seconds, then closes it and looks for
 * the pay-out. Money is compared in the manager, in its text and in the store, so all three have
 * to agree. The order matters: the reward is earned while the card runs but paid only once it is
 * closed.
 */
using Tilefall.Economy;
using Tilefall.Match;
using Tilefall.PlatformServices;

namespace Tilefall.Tests.EndToEnd;

/// <summary>A rewarded advertisement of the simulated network, asked for by the shop's gold button and closed by the player.</summary>
public sealed class RewardedAdvertTests
{
    private const float CardSeconds = 8f;

    [Theory]
    [InlineData(8.5, 200)]
    [InlineData(3.0, 0)]
    public void The_card_holds_the_game_while_it_shows_and_pays_200_only_when_watched_through(double watched, int paid)
    {
        using var game = new PlayedGame(3, SaveRecords.With(money: 60));
        game.Run(2); // the rewarded unit loads
        game.Press("openShopButton", "the start screen has the shop's button");

        game.Press("rewardAddMoneyButton", "the shop window is open");

        Assert.True(game.AdCard.IsOpen);
        Assert.Equal(AdKind.Rewarded, game.AdCard.Kind);
        Assert.InRange(game.AdCard.SecondsLeft, CardSeconds - 0.1f, CardSeconds);
        Assert.True(game.Pause.IsAdvertisementOpen);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.App.Input.GameInputBlocked);
        Assert.DoesNotContain(game.Analytics.Sent, e => e.Name == "reward_received");

        double gameTime = game.Engine.Time.TimeAsDouble;
        float arrow = game.Match.ArrowAngle();
        Assert.False(game.Click("closeShopButton"), "the card keeps touches from the game under it");
        // These seconds pass for the card only: the game's own time and the arrow must read
        // exactly as before, because the time scale is 0.
        game.Run(watched);
        Assert.Equal(gameTime, game.Engine.Time.TimeAsDouble);
        Assert.Equal(arrow, game.Match.ArrowAngle());
        Assert.True(SkinShopUI.Instance!.shopPanel!.IsShown);
        // Watching 8.5 s passes the card's 8 s and earns the reward; 3 s does not.
        Assert.Equal(watched > CardSeconds, game.AdCard.RewardEarned);
        // Still 60 even when the reward is earned, since nothing is paid before the card closes.
        Assert.Equal(60, MoneyManager.Instance!.GetMoney());

        game.Press(AdOverlay.CloseButtonName, "the card's close button is always up");

        Assert.False(game.AdCard.IsOpen);
        Assert.False(game.Pause.IsPaused);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.App.Input.GameInputBlocked);
        Assert.Equal(60 + paid, MoneyManager.Instance.GetMoney());
        Assert.Equal((60 + paid).ToString(), MoneyManager.Instance.moneyText!.Content);
        Assert.Equal(60 + paid, game.Stored.Money);
        // Reported with the reward it names, never for an advertisement closed before its end.
        Assert.Equal(paid > 0 ? [[new("reward_type", "Rewarded200GoldMenu")]] : Array.Empty<List<KeyValuePair<string, object>>>(),
            game.Analytics.Sent.Where(e => e.Name == "reward_received").Select(e => e.Parameters).ToArray());
        // A few frames after closing prove that the clock and the arrow really move again, not
        // just that the flags were reset.
        game.Step(3);
        Assert.True(game.Engine.Time.TimeAsDouble > gameTime);
        Assert.NotEqual(arrow, game.Match.ArrowAngle());
        game.Press("closeShopButton", "the game takes touches again");
        Assert.True(game.Match.startPanel!.IsShown);
    }
}
