using System.Globalization;
using Tilefall.Localization;

namespace Tilefall.PlatformServices;

/// <summary>
/// The store's purchase dialog as the renderer sees it: the product, its price, and the Buy and Cancel buttons.
/// </summary>
public sealed class PurchaseDialog
{
    public const string BuyButtonName = "purchaseBuyButton";
    public const string CancelButtonName = "purchaseCancelButton";

    private readonly Action<StoreProduct> buyHandler;

    internal PurchaseDialog(Action<StoreProduct> buyHandler)
    {
        this.buyHandler = buyHandler;
    }

    public bool IsOpen { get; private set; }
    public StoreProduct? Product { get; private set; }
    public Caption? Title => Product?.Title;
    public Caption? Body => Product?.Description;

    /// <summary>The price as the dialog shows it, for example "1.99 USD".</summary>
    public string PriceText { get; private set; } = "";

    public void Buy()
    {
        if (!IsOpen || Product == null) return;
        StoreProduct product = Product;
        Hide();
        buyHandler(product);
    }

    public void Cancel()
    {
        if (IsOpen) Hide();
    }

    internal void Show(StoreProduct product)
    {
        Product = product;
        PriceText = product.LocalizedPrice.ToString(CultureInfo.InvariantCulture) + " " + product.IsoCurrencyCode;
        IsOpen = true;
    }

    private void Hide()
    {
        IsOpen = false;
        Product = null;
        PriceText = "";
    }
}
