using System.Globalization;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// Receives the products the store delivers. "no_ads" turns rewarded advertisements off; when the player has
/// just pressed the buy button, the purchase is also reported to analytics and attribution.
/// </summary>
public sealed class InAppManager : Singleton<InAppManager>
{
    public const string NoAdsProductId = "no_ads";

    /// <summary>Set by a buy press, cleared by the next delivery: marks that delivery as a purchase just made.</summary>
    public bool ActiveEvent;

    private Action<PurchasedProduct>? receiver;
    private IPurchaseStore? store;

    /// <summary>Connecting makes the store deliver what the player already owns, so every scene load restores it.</summary>
    protected override void Start()
    {
        store = Engine.GetService<IPurchaseStore>();
        if (store == null) return;
        receiver = GiveReward;
        store.Connect(receiver);
    }

    protected override void OnDestroy()
    {
        if (store != null && receiver != null) store.Disconnect(receiver);
    }

    public void BuyDonate() => ActiveEvent = true;

    public void GiveReward(PurchasedProduct product)
    {
        Log.Info("GiveReward: " + product.Id);
        try
        {
            if (product.Id == NoAdsProductId) GrantNoAds(product);
        }
        finally
        {
            ActiveEvent = false;
        }
    }

    private void GrantNoAds(PurchasedProduct product)
    {
        NoAds? gate = NoAds.Instance;
        if (gate != null) gate.IsAdsEnabled = false;
        if (!ActiveEvent) return;
        // Advertisements are already off; a reporting failure must not undo or interrupt the purchase.
        try
        {
            AnalyticsManager.Instance?.SendNoAdsPurchase();
        }
        catch (Exception e)
        {
            Log.Error("GiveReward: the purchase could not be reported to analytics: " + e.Message);
        }
        try
        {
            Engine.RequireService<IAttributionService>().SendEvent("af_purchase", new[]
            {
                new KeyValuePair<string, string>("af_currency", product.IsoCurrencyCode),
                new KeyValuePair<string, string>("af_revenue", product.LocalizedPrice.ToString(CultureInfo.InvariantCulture)),
                new KeyValuePair<string, string>("af_content_type", NoAdsProductId),
                new KeyValuePair<string, string>("af_quantity", "1"),
            });
        }
        catch (Exception e)
        {
            Log.Error("GiveReward: the purchase could not be reported for attribution: " + e.Message);
        }
    }
}
