namespace Tilefall.PlatformServices;

/// <summary>The in-app purchase service. Deliveries arrive on the game's main thread.</summary>
public interface IPurchaseStore
{
    /// <summary>
    /// Makes <paramref name="deliver"/> the receiver of delivered products, replacing any earlier one, and at once
    /// delivers every product the player already owns, as stores restore purchases.
    /// </summary>
    void Connect(Action<PurchasedProduct> deliver);

    /// <summary>Stops deliveries to <paramref name="deliver"/> if it is the current receiver.</summary>
    void Disconnect(Action<PurchasedProduct> deliver);

    /// <summary>Starts the store's own purchase flow; a completed purchase is delivered to the receiver.</summary>
    void InitiatePurchase(string productId);
}
