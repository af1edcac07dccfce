using Tilefall.Content.Skins;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Ui;
using Tilefall.Localization;
using Tilefall.Services;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content;

/// <summary>
/// Puts the economy into scene 0: the wallet, the skin catalogue and the shop with their screens, the win
/// panel's wheel and buttons, the no-ads button, and the service objects the advertisement gate and the
/// store need.
/// </summary>
public static class EconomyContent
{
    public static void Build(SceneRefs refs)
    {
        GameObject economy = refs.Engine.CreateObject("Economy");
        SkinShopUI shop = economy.AddComponent<SkinShopUI>();
        SkinManager catalogue = economy.AddComponent<SkinManager>();
        catalogue.availableSkins = SkinCatalogueContent.Build(refs.Art);
        catalogue.playerController = refs.PlayerController;
        MoneyManager wallet = economy.AddComponent<MoneyManager>();

        WinPanelLayout.Build(refs);
        ShopLayout.Build(refs, shop, catalogue.availableSkins.Count);
        ShopLayout.BuildSkinReveal(shop.shopPanel!.GameObject, catalogue);
        BuildNoAdsButton(refs);
        WalletHud.Build(refs, wallet);
        BuildServices(refs);
    }

    private static void BuildNoAdsButton(SceneRefs refs)
    {
        UiRect area = refs.NoAdsButtonArea;
        Button button = Button(area.GameObject, NoAdsButton.ButtonName, Centre, System.Numerics.Vector2.Zero, area.Size, Captions.NoAds, UiPalette.Purchase);
        button.GameObject.AddComponent<NoAdsButton>();
    }

    /// <summary>The advertisement gate (advertisements on until "no_ads" arrives), the store's receiver, analytics and the advertisement start-up.</summary>
    private static void BuildServices(SceneRefs refs)
    {
        GameObject services = refs.Engine.CreateObject("Services");
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<NoAds>().IsAdsEnabled = true;
        services.AddComponent<InAppManager>();
        services.AddComponent<AdsBootstrap>();
    }
}
