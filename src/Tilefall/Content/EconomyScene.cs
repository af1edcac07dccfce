using Tilefall.Economy;

namespace Tilefall.Content;

/// <summary>What the economy's builder made: the shop, the skin catalogue and the wallet.</summary>
public sealed record EconomyScene(SkinShopUI Shop, SkinManager Catalogue, MoneyManager Wallet);
