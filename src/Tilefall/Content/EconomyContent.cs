using Tilefall.Content.Art;
using Tilefall.Content.Skins;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content;

/// <summary>
/// Puts the economy into scene 0: the wallet, the skin catalogue and the shop with their screens, the win
/// panel's wheel and buttons, the no-ads button, and the service objects the advertisement gate and the
/// store need.
/// </summary>
public static class EconomyContent
{
    public static EconomyScene Build(GameEngine engine, ArtLibrary art, HudScene hud, GameManager game, PlayerController player)
    {
        GameObject economy = engine.CreateObject("Economy");
        SkinShopUI shop = economy.AddComponent<SkinShopUI>();
        SkinManager catalogue = economy.AddComponent<SkinManager>();
        catalogue.availableSkins = SkinCatalogueContent.Build(art);
        catalogue.playerController = player;
        MoneyManager wallet = economy.AddComponent<MoneyManager>();

        WinPanelLayout.Build(hud.Win, game, art.Ui);
        ShopLayout.Build(engine, hud, art.Ui, shop, catalogue.availableSkins.Count);
        ShopLayout.BuildSkinReveal(shop.shopPanel!.GameObject, catalogue);
        BuildNoAdsButton(hud.Start.NoAdsButtonArea);
        WalletHud.Build(hud.Canvas, art.Ui, wallet);
        BuildServices(engine);
        return new EconomyScene(shop, catalogue, wallet);
    }

    private static void BuildNoAdsButton(UiRect area)
    {
        Button button = Button(area.GameObject, NoAdsButton.ButtonName, Centre, System.Numerics.Vector2.Zero, area.Size, Captions.NoAds, UiPalette.Purchase);
        button.GameObject.AddComponent<NoAdsButton>();
    }

    /// <summary>The advertisement gate (advertisements on until "no_ads" arrives), the store's receiver, analytics and the advertisement start-up.</summary>
    private static void BuildServices(GameEngine engine)
    {
        GameObject services = engine.CreateObject("Services");
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<NoAds>().IsAdsEnabled = true;
        services.AddComponent<InAppManager>();
        services.AddComponent<AdsBootstrap>();
    }
}
