namespace Tilefall.PlatformServices;

/// <summary>A product the store hands to the game: its id, the ISO code of its price's currency and its localized price.</summary>
public sealed record PurchasedProduct(string Id, string IsoCurrencyCode, decimal LocalizedPrice);
