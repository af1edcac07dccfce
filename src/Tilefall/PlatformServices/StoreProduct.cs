using Tilefall.Localization;

namespace Tilefall.PlatformServices;

/// <summary>An entry of the store's catalogue, its title and description in each of the game's languages, as stores list them.</summary>
public sealed record StoreProduct(string Id, Caption Title, Caption Description, string IsoCurrencyCode, decimal LocalizedPrice)
{
    public PurchasedProduct ToDelivery() => new(Id, IsoCurrencyCode, LocalizedPrice);
}
