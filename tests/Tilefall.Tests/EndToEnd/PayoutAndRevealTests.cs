/*
 * Checks three short visual effects by stepping frames and reading the state of the objects that
 * draw them: coin images during a payout, the reveal card after a random skin purchase, and the
 * show-through value of tile icons during a round. Each test also runs past the end of its effect
 * to see that it clears up after itself.
 */
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Settings;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>Coins into the wallet on a payout, a bought skin's moment, and target pictures kept in sight under a crowd.</summary>
public sealed class PayoutAndRevealTests
{
    public static TheoryData<bool> MotionChoices => new() { false, true };

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void A_payout_sends_coins_flying_into_the_wallet_and_they_are_gone_when_it_counts(bool reduceMotion)
    {
        using var game = new PlayedGame(3);
        // Set before the payout starts, so the setting is already in force when the coins would be
        // launched.
        GameSettings.Of(game.Engine).ReduceMotion.Set(reduceMotion);
        game.Press("startButton", "the start screen should be up");
        game.TapKey(Key.G);
        Assert.True(game.RunUntil(() => game.Match.nextLevelButton!.GetComponent<PanelGroup>()!.IsShown, 5));
        CoinFlight flight = game.Engine.FindFirstObjectOfType<CoinFlight>()!;
        game.Press("nextLevelButton", "the win screen's way on");
        int mostInFlight = 0;
        // 100 frames are about 1.7 s: long enough for the flight to end, yet short of the 4 s
        // after which the next level loads and replaces the scene.
        for (int frame = 0; frame < 100; frame++)
        {
            game.Step();
            mostInFlight = Math.Max(mostInFlight, flight.coins.Count(c => c.Enabled));
        }
        // The peak is compared because coins come and go during the flight; with reduced motion
        // not one may appear.
        Assert.Equal(reduceMotion ? 0 : WalletHud.FlyingCoins, mostInFlight);
        Assert.False(flight.IsFlying);
        Assert.All(flight.coins, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_skin_bought_at_random_pops_up_with_its_icon_for_a_moment()
    {
        using var game = new PlayedGame(3);
        game.Press("openShopButton", "the start screen offers the shop");
        game.TapKey(Key.E);
        SkinReveal reveal = game.Engine.FindFirstObjectOfType<SkinReveal>()!;
        Assert.False(reveal.IsShowing);
        game.Press(ShopLayout.BuySkinButtonName, "1000 gold buys a random skin");
        Assert.True(reveal.IsShowing);
        // Leaves out the first skin and those with a nonzero rewardCount. Single then fails unless
        // exactly one other skin is unlocked, which must be the purchase.
        SkinData bought = SkinManager.Instance!.availableSkins.Single(s => s.IsUnlocked && s.rewardCount == 0 && s != SkinManager.Instance.availableSkins[0]);
        Assert.Same(bought.SkinIcon, reveal.icon!.Picture);
        Assert.Equal(1f, reveal.card!.Alpha);
        // The three phases end to end, plus 0.2 s (12 frames) of margin.
        game.Run(SkinReveal.PopSeconds + SkinReveal.HoldSeconds + SkinReveal.FadeSeconds + 0.2);
        Assert.False(reveal.IsShowing);
        Assert.Equal(0f, reveal.card.Alpha);
    }

    [Fact]
    public void Only_the_tiles_that_show_the_target_keep_their_picture_in_sight_through_a_crowd()
    {
        using var game = new PlayedGame(3);
        var pilot = new TilePilot(game);
        game.Press("startButton", "the start screen should be up");
        Assert.True(game.RunUntil(() => game.Events.Exists(e => e.Event == TraceEvent.Countdown), 6, pilot.Steer));
        // One more frame after the traced event, so the tiles have had an update before their
        // icons are read.
        game.Step();
        foreach (Platform tile in PlatformManager.Instance!.platforms)
            Assert.Equal(tile.isCorrectPlatform ? Platform.TargetShowThrough : 0f, tile.iconSprite!.ShowThrough);
        // Steering goes on through the drop to keep the player on a correct tile until the tiles
        // are back.
        Assert.True(game.RunUntil(() => game.Saw(TraceEvent.TilesReturned), 8, pilot.Steer));
        game.Step();
        Assert.All(PlatformManager.Instance!.platforms, tile => Assert.Equal(0f, tile.iconSprite!.ShowThrough));
    }
}
