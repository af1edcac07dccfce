namespace Tilefall.PlatformServices;

/// <summary>An entry of the store's catalogue.</summary>
public sealed record StoreProduct(string Id, string Title, string Description, string IsoCurrencyCode, decimal LocalizedPrice)
{
    public PurchasedProduct ToDelivery() => new(Id, IsoCurrencyCode, LocalizedPrice);
}
