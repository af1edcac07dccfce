/*
 * Runs the advertisement gate, the purchase handling and the simulated store together on a
 * ServicesRig, whose fakes record what is sent to analytics and attribution. BuyDonate raises
 * ActiveEvent, and GiveReward grants the product and lowers the flag again. A purchase is reported
 * only if the flag was up, which separates a new purchase from one the store restores. The last
 * tests build the store directly on a folder to check how it treats damaged or leftover files.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Economy;

public class AdGateAndPurchaseTests
{
    /// <summary>
    /// Expected values for the no-ads product; the test of a later run also compares the store's
    /// own delivery with it by value.
    /// </summary>
    private static readonly PurchasedProduct NoAdsDelivery = new("no_ads", "USD", 1.99m);

    [Fact]
    public void With_advertisements_off_a_placement_pays_at_once_and_reports_nothing()
    {
        using var rig = new ServicesRig(adsEnabled: false);
        int runs = 0;
        NoAds.Instance!.ShowRewardedAd("RewardedRotation", () => runs++);
        // No frame is run after the request, so the reward must have been paid inside the call.
        Assert.Equal(1, runs);
        Assert.Empty(rig.Analytics.Sent);
        Assert.False(Nexo2.IsAdOpen);
    }

    [Fact]
    public void With_advertisements_on_only_a_delivered_reward_is_reported_not_a_request_that_showed_nothing()
    {
        using var rig = new ServicesRig();
        // Gives the advertisement time to become ready. The next test runs a single frame instead
        // and finds it not ready.
        rig.Run(2);
        NoAds gate = NoAds.Instance!;
        int runs = 0;

        gate.ShowRewardedAd("Rewarded200GoldMenu", () => runs++);
        // Asked for again while the first request is still open. It must neither pay a second
        // reward nor be reported, so both counts below are 1.
        gate.ShowRewardedAd("Rewarded200GoldMenu", () => runs++);
        Assert.Equal(0, runs);
        rig.Run(10);

        Assert.Equal(1, runs);
        Assert.Equal(1, rig.Analytics.Sent.Count(e => e.Name == "reward_received"));
        // Assert.Single also requires that the event carries this one parameter and no others.
        Assert.All(rig.Analytics.Sent, e => Assert.Equal(new KeyValuePair<string, object>("reward_type", "Rewarded200GoldMenu"), Assert.Single(e.Parameters)));
    }

    [Fact]
    public void An_advertisement_that_is_not_ready_reports_no_reward_and_tells_the_caller_it_missed()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        int rewarded = 0, missed = 0;

        NoAds.Instance!.ShowRewardedAd("RewardedSkinInShop_8", () => rewarded++, () => missed++);
        rig.Run(10);

        // The expected log line is Russian for "The advertisement is not ready".
        Assert.True(rig.LogLines.Contains("Реклама не готова"));
        Assert.Equal((0, 1), (rewarded, missed));
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "reward_received");
        Assert.False(rig.LogLines.ContainsPart("Analytics: Reward received"));
    }

    /// <summary>
    /// Without a press of buy the delivery stands for a restored product: it still turns
    /// advertisements off but sends no report. With the press, one report goes to each of the two
    /// services.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_no_ads_delivery_turns_advertisements_off_and_reports_only_a_purchase_just_made(bool pressedBuy, int reports)
    {
        using var rig = new ServicesRig();
        rig.Frame();
        InAppManager purchases = InAppManager.Instance!;
        if (pressedBuy) purchases.BuyDonate();

        purchases.GiveReward(NoAdsDelivery);

        Assert.False(NoAds.Instance!.IsAdsEnabled);
        Assert.False(purchases.ActiveEvent);
        Assert.Equal(reports, rig.Analytics.Sent.Count(e => e.Name == "no_ads_purchase"));
        Assert.Equal(reports, rig.Attribution.Sent.Count);
        Assert.True(rig.LogLines.Contains("GiveReward: no_ads", LogLevel.Info));
    }

    [Fact]
    public void Two_deliveries_after_one_buy_press_report_the_purchase_once_with_the_attribution_values_in_order()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        InAppManager purchases = InAppManager.Instance!;
        purchases.BuyDonate();

        purchases.GiveReward(NoAdsDelivery);
        // The first delivery lowered ActiveEvent, so this one is handled as a restore and adds no
        // report.
        purchases.GiveReward(NoAdsDelivery);

        Assert.Single(rig.Analytics.Sent, e => e.Name == "no_ads_purchase");
        var attribution = Assert.Single(rig.Attribution.Sent);
        Assert.Equal("af_purchase", attribution.Name);
        // The arrays are compared element by element, so the order counts, and the price must be
        // written with a decimal point as "1.99".
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>("af_currency", "USD"),
            new KeyValuePair<string, string>("af_revenue", "1.99"),
            new KeyValuePair<string, string>("af_content_type", "no_ads"),
            new KeyValuePair<string, string>("af_quantity", "1"),
        }, attribution.Values);
    }

    /// <summary>
    /// Ids must match exactly: the first two differ from "no_ads" in letter case alone and still
    /// grant nothing.
    /// </summary>
    [Theory]
    [InlineData("NO_ADS")]
    [InlineData("No_Ads")]
    [InlineData("gold_pack")]
    public void A_product_with_another_id_grants_nothing_but_still_ends_the_fresh_purchase(string id)
    {
        using var rig = new ServicesRig();
        rig.Frame();
        InAppManager purchases = InAppManager.Instance!;
        purchases.BuyDonate();

        purchases.GiveReward(new PurchasedProduct(id, "USD", 1.99m));

        Assert.True(NoAds.Instance!.IsAdsEnabled);
        // The flag falls for an unknown product too. If it stayed up, the next restored delivery
        // would be reported as a new purchase.
        Assert.False(purchases.ActiveEvent);
        Assert.Empty(rig.Analytics.Sent);
        Assert.Empty(rig.Attribution.Sent);
        Assert.True(rig.LogLines.Contains("GiveReward: " + id));
    }

    [Fact]
    public void A_failing_analytics_service_does_not_stop_the_purchase_from_being_attributed_and_closed()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        // Makes analytics fail with this message. Attribution and the lowering of the flag must
        // still happen, and the message must end up in an error line of the log.
        rig.Analytics.FailWith = "offline";
        InAppManager purchases = InAppManager.Instance!;
        purchases.BuyDonate();

        purchases.GiveReward(NoAdsDelivery);

        Assert.False(NoAds.Instance!.IsAdsEnabled);
        Assert.Single(rig.Attribution.Sent);
        Assert.False(purchases.ActiveEvent);
        Assert.True(rig.LogLines.Contains("GiveReward: the purchase could not be reported to analytics: offline", LogLevel.Error));
    }

    [Fact]
    public void Buying_through_the_dialog_delivers_once_and_the_store_restores_it_at_every_later_start_and_level()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        var button = rig.Engine.CreateObject(NoAdsButton.ButtonName).AddComponent<NoAdsButton>();

        button.OnButtonClick();
        PurchaseDialog dialog = rig.Store.Dialog;
        Assert.True(dialog.IsOpen);
        Assert.Equal("1.99 USD", dialog.PriceText);
        // Opening the dialog grants nothing; advertisements stay on until Buy is called.
        Assert.True(NoAds.Instance!.IsAdsEnabled);
        dialog.Buy();

        Assert.False(dialog.IsOpen);
        Assert.False(NoAds.Instance!.IsAdsEnabled);
        Assert.Single(rig.Analytics.Sent, e => e.Name == "no_ads_purchase");

        rig.Engine.LoadScene(0);
        rig.Frame();
        // The reload makes a new gate that starts with advertisements on. The store's restore
        // arrives one frame later, so the state is read on both sides of it.
        Assert.True(NoAds.Instance!.IsAdsEnabled);
        rig.Frame();
        Assert.False(NoAds.Instance!.IsAdsEnabled);
        // Still one event: the restore came without a press of buy.
        Assert.Single(rig.Analytics.Sent, e => e.Name == "no_ads_purchase");

        // A second store on the same data folder plays the part of the next run, so it can know of
        // the purchase only from what was saved on disk. Connecting is enough to have it
        // delivered.
        var nextRun = new SimulatedStore(new[] { DesktopPlatform.NoAdsProduct }, rig.DataFolder, rig.Clock);
        var delivered = new List<PurchasedProduct>();
        nextRun.Connect(delivered.Add);
        Assert.Equal(new[] { NoAdsDelivery }, delivered);
    }

    [Fact]
    public void Cancelling_the_dialog_delivers_nothing_and_leaves_the_fresh_purchase_flag_set()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        var button = rig.Engine.CreateObject(NoAdsButton.ButtonName).AddComponent<NoAdsButton>();

        button.OnButtonClick();
        rig.Store.Dialog.Cancel();

        Assert.False(rig.Store.Dialog.IsOpen);
        Assert.True(NoAds.Instance!.IsAdsEnabled);
        Assert.True(InAppManager.Instance!.ActiveEvent);
        // Ownership is recorded by a completed purchase, not by opening the dialog.
        Assert.Empty(rig.Store.OwnedProductIds);
    }

    [Fact]
    public void An_unreadable_owned_products_file_is_kept_aside_and_the_store_starts_empty()
    {
        using var folder = new TempFolder("store");
        var capture = new CaptureLogSink();
        // The list of log sinks is shared by the whole process, so the sink is removed in the
        // finally block even when an assertion fails.
        Log.AddSink(capture);
        try
        {
            // JSON that breaks off in the middle, so it cannot be parsed.
            File.WriteAllText(folder.File(SimulatedStore.OwnedFileName), "{\"owned\":[");

            var store = new SimulatedStore(new[] { DesktopPlatform.NoAdsProduct }, folder.Path, new ManualClock());

            Assert.Empty(store.OwnedProductIds);
            // The damaged file is renamed with a suffix that varies, hence the wildcard. Its
            // content must survive unchanged, and the warning must name the new path so that a
            // user can find it.
            string aside = Assert.Single(Directory.GetFiles(folder.Path, SimulatedStore.OwnedFileName + ".unreadable-*"));
            Assert.Equal("{\"owned\":[", File.ReadAllText(aside));
            Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains(aside, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }

    [Fact]
    public void Temporaries_left_by_a_killed_write_of_the_owned_products_are_cleared_at_start()
    {
        using var folder = new TempFolder("store");
        string stale = folder.File(SimulatedStore.OwnedFileName + ".tmp-0a1b2c3d4e5f");
        File.WriteAllText(stale, "{\"owned\":[");

        // The constructor alone must clear the leftover, so the store is discarded without being
        // connected.
        _ = new SimulatedStore(new[] { DesktopPlatform.NoAdsProduct }, folder.Path, new ManualClock());

        Assert.False(File.Exists(stale));
    }
}
