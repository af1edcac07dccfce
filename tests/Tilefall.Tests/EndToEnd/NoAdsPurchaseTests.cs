/*
 * Buys or declines no-ads in one start of the app, then starts a second game on the same key-value
 * store and data folder to see what the device remembers. The first game is disposed before the
 * second begins, and PlayedGame leaves a caller's folder in place, so the simulated store's
 * ownership file outlives the shutdown. Asking for the shop's gold afterwards shows which state
 * holds: a direct payout without adverts, or a card with them.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.PlatformServices;
using Tilefall.PlatformServices.Overlays;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;

namespace Tilefall.Tests.EndToEnd;

/// <summary>
/// The start screen's no-ads purchase through the simulated store's dialog, and the device's next start of the
/// app, which gets it back from the store's own record.
/// </summary>
public sealed class NoAdsPurchaseTests : IDisposable
{
    private const int Seed = 3;

    /// <summary>
    /// Both fields belong to the test instance, and xUnit creates a new instance for each test, so
    /// purchases and gold never pass from one test to the other.
    /// </summary>
    private readonly TempFolder dataFolder = new("e2e-device");
    private readonly MemoryKeyValues device = SaveRecords.With(money: 10);

    public void Dispose() => dataFolder.Dispose();

    private PlayedGame Start() => new(Seed, device, dataFolder.Path);

    /// <summary>
    /// Reads the static instance on each call, so it answers for whichever start of the app is
    /// current.
    /// </summary>
    private static bool AdvertsOn => NoAds.Instance!.IsAdsEnabled;

    /// <summary>The shop's +200 gold button, which asks for a rewarded advertisement while they are on.</summary>
    private static void AskForAdvertGold(PlayedGame game)
    {
        // The shop window is left open, so a caller that wants a start screen button next has to
        // close it first.
        game.Press("openShopButton", "the start screen has the shop's button");
        game.Press("rewardAddMoneyButton", "the shop window is open");
    }

    [Fact]
    public void Bought_no_ads_pays_rewards_without_a_card_and_the_next_start_restores_it_and_hides_the_button()
    {
        using (PlayedGame game = Start())
        {
            // Two seconds let the rewarded advertisement load, so a card that stays away later is
            // due to the purchase and not to an empty network.
            game.Run(2);
            Assert.True(AdvertsOn);

            game.Press("noAdsButton", "the start screen offers it");
            PurchaseDialog dialog = game.Store.Dialog;
            Assert.True(dialog.IsOpen);
            Assert.Equal((Captions.NoAdsProductTitle, "1.99 USD"), (dialog.Title, dialog.PriceText));
            Assert.True(game.Engine.RequireService<PurchaseDialogView>().Panel.IsShown);
            game.Press(PurchaseDialog.BuyButtonName, "the dialog is up");

            Assert.False(dialog.IsOpen);
            Assert.False(AdvertsOn);
            Assert.Equal(["no_ads"], game.Store.OwnedProductIds);
            // This file is what the next start finds, as both starts are given the same folder.
            Assert.True(File.Exists(dataFolder.File(SimulatedStore.OwnedFileName)));
            Assert.Single(game.Analytics.Sent, e => e.Name == "no_ads_purchase");
            var (name, values) = Assert.Single(game.Attribution.Sent);
            Assert.Equal("af_purchase", name);
            Assert.Equal([new("af_currency", "USD"), new("af_revenue", "1.99"), new("af_content_type", "no_ads"), new("af_quantity", "1")], values);
            Assert.False(game.Click("noAdsButton"), "bought once, the button is gone");

            AskForAdvertGold(game);
            Assert.False(game.AdCard.IsOpen);
            Assert.False(game.Pause.IsPaused);
            // 10 gold from the save plus the 200 reward, paid without a card to sit through.
            Assert.Equal(210, MoneyManager.Instance!.GetMoney());
            Assert.DoesNotContain(game.Analytics.Sent, e => e.Name == "reward_received");
        }

        using PlayedGame nextStart = Start();
        Assert.False(AdvertsOn);
        Assert.Null(nextStart.Engine.FindObject("noAdsButton"));
        Assert.False(nextStart.Click("noAdsButton"));
        Assert.False(nextStart.Store.Dialog.IsOpen);
        // A restored purchase is not reported as a new one, otherwise the same revenue would be
        // counted again at each start.
        Assert.Empty(nextStart.Attribution.Sent);
        Assert.DoesNotContain(nextStart.Analytics.Sent, e => e.Name == "no_ads_purchase");

        AskForAdvertGold(nextStart);
        Assert.False(nextStart.AdCard.IsOpen);
        // The second start goes on from the saved 210, and another 200 makes 410.
        Assert.Equal(410, nextStart.Stored.Money);
    }

    [Fact]
    public void Cancelling_the_dialog_buys_nothing_and_rewards_still_come_with_an_advertisement()
    {
        using (PlayedGame game = Start())
        {
            game.Run(2);
            game.Press("noAdsButton", "the start screen offers it");
            game.Press(PurchaseDialog.CancelButtonName, "the dialog is up");

            Assert.False(game.Store.Dialog.IsOpen);
            Assert.True(AdvertsOn);
            Assert.Empty(game.Store.OwnedProductIds);
            Assert.False(File.Exists(dataFolder.File(SimulatedStore.OwnedFileName)));
            Assert.DoesNotContain(game.Analytics.Sent, e => e.Name == "no_ads_purchase");
            Assert.Empty(game.Attribution.Sent);

            AskForAdvertGold(game);
            Assert.True(game.AdCard.IsOpen);
            // The card has only just opened, so the reward is not paid yet and the balance is
            // still the saved 10.
            Assert.Equal(10, MoneyManager.Instance!.GetMoney());
            game.Press(AdOverlay.CloseButtonName, "the card's close button is always up");
            game.Press("closeShopButton", "the shop window is still open");
            game.Press("noAdsButton", "the button stays on offer");
            Assert.True(game.Store.Dialog.IsOpen);
        }

        using PlayedGame nextStart = Start();
        // Nothing was written to the ownership file, so there is nothing to restore and the button
        // is offered again.
        Assert.True(AdvertsOn);
        Assert.NotNull(nextStart.Engine.FindObject("noAdsButton"));
    }
}
