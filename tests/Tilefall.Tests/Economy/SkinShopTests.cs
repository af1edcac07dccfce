/*
 * Drives the skin shop screen together with the real catalogue, wallet and advertisement gate.
 * ShopRig composes the screen, and the shop fills its grid from ButtonTemplate, one button per
 * skin, when the catalogue announces its skins or has already done so. Clicks then pass from a
 * button to the catalogue or wallet, and the tests read the result from the buttons, the balance
 * and the save record. With advertisements off a reward arrives within the click; with them on,
 * the test has to let time run until the advertisement has played.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Tests.Economy;

public class SkinShopTests
{
    /// <summary>A skin button as the shop's grid holds it: main button with icon, outline, advertisement button with its count.</summary>
    private static readonly Template ButtonTemplate = new("SkinButton", root =>
    {
        ButtonShop shop = root.AddComponent<ButtonShop>();
        shop.buyButton = root.AddComponent<Button>();
        shop.icon = root.CreateChild("Icon").AddComponent<Image>();
        shop.outline = root.CreateChild("Outline").AddComponent<Image>();
        // The button and its count share one object, so hiding that object removes both.
        // AdvertShown reads this object's active flag.
        GameObject advert = root.CreateChild("Advert");
        shop.rewardButton = advert.AddComponent<Button>();
        shop.rewardCountText = advert.AddComponent<Text>();
    });

    /// <param name="catalogueFirst">Makes the catalogue first, so its first frame announces the skins before the screen subscribes.</param>
    private static EconomyRig ShopRig(List<SkinData> skins, int gold = 0, bool adsEnabled = false, bool catalogueFirst = false)
    {
        // The save always contains a Money entry, even for zero gold, so the shop starts from a
        // stored record in which no skins are listed.
        var rig = new EconomyRig(engine =>
        {
            if (catalogueFirst) engine.CreateObject("Skins").AddComponent<SkinManager>().availableSkins = skins;
            GameObject screen = engine.CreateObject("Shop");
            SkinShopUI shop = screen.AddComponent<SkinShopUI>();
            shop.shopPanel = screen.AddComponent<PanelGroup>();
            shop.buySkinButton = screen.CreateChild("BuySkin").AddComponent<Button>();
            shop.rewardAddMoneyButton = screen.CreateChild("AdvertGold").AddComponent<Button>();
            shop.skinGridContainer = screen.CreateChild("Grid").Transform;
            // The preview container is an object of its own outside the screen, so the shop has to
            // show and hide it separately from its panel.
            shop.skinModelContainer = engine.CreateObject("Preview").Transform;
            shop.buttonShopTemplate = ButtonTemplate;
            engine.CreateObject("Wallet").AddComponent<MoneyManager>();
            if (!catalogueFirst) engine.CreateObject("Skins").AddComponent<SkinManager>().availableSkins = skins;
        }, adsEnabled: adsEnabled, savedJson: "{\"Money\":" + gold + "}");
        rig.Frame();
        return rig;
    }

    private static SkinShopUI Shop => SkinShopUI.Instance!;
    /// <summary>
    /// Buttons are looked up through the current shop at each use, which keeps the helpers valid
    /// after the scene has been loaded again.
    /// </summary>
    private static ButtonShop Button(int i) => Shop.skinButtons[i];
    private static bool AdvertShown(int i) => Button(i).rewardButton!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grid_has_one_button_per_skin_in_order_and_the_screen_starts_hidden(bool catalogueFirst)
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 3, 0);
        using EconomyRig rig = ShopRig(skins, catalogueFirst: catalogueFirst);

        Assert.Equal(4, Shop.skinButtons.Count);
        Assert.Equal(4, Shop.skinGridContainer!.Children.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(skins[i], Button(i).skin);
            Assert.Equal(i, Button(i).skinIndex);
            Assert.Same(skins[i].SkinIcon, Button(i).icon!.Picture);
        }
        // The icon's colour shows ownership: white leaves the picture as it is, black turns a
        // locked skin into a silhouette.
        Assert.Equal(Color32.White, Button(0).icon!.Color);
        Assert.Equal(Color32.Black, Button(1).icon!.Color);
        Assert.True(Button(0).outline!.GameObject.ActiveSelf);
        Assert.False(Button(1).outline!.GameObject.ActiveSelf);
        Assert.False(Button(1).buyButton!.Interactable);
        Assert.False(Shop.shopPanel!.IsShown);
        Assert.False(Shop.skinModelContainer!.GameObject.ActiveSelf);

        Shop.OpenShop();
        Assert.True(Shop.shopPanel.IsShown);
        Assert.True(Shop.skinModelContainer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_locked_advertisement_skins_show_the_advertisement_button()
    {
        using EconomyRig rig = ShopRig(EconomyRig.Skins(0, 0, 3));
        // Skin 0 is owned and skin 1 is locked but sold for gold. Only skin 2 is both locked and
        // earned by advertisements, with none of its three watched yet.
        Assert.False(AdvertShown(0));
        Assert.False(AdvertShown(1));
        Assert.True(AdvertShown(2));
        Assert.Equal("0/3", Button(2).rewardCountText!.Content);
    }

    [Fact]
    public void A_skin_button_unlocks_its_skin_through_three_rewarded_advertisements()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 3);
        using EconomyRig rig = ShopRig(skins, adsEnabled: true);
        // Time passes before the first click so the simulated network can have an advertisement
        // ready.
        rig.Run(3f);
        var progress = new List<string>();

        for (int watched = 1; watched <= 3; watched++)
        {
            Assert.True(Button(1).rewardButton!.Click());
            // The click only starts the advertisement; the count rises when the reward comes back,
            // so the test waits for it with a limit of 20 seconds.
            rig.RunUntil(() => Button(1).rewardCount == watched, 20f);
            progress.Add(Button(1).rewardCountText!.Content);
            // The network loads the next advertisement after each one closes.
            rig.Run(2f);
        }

        Assert.Equal(["1/3", "2/3", "3/3"], progress);
        Assert.True(skins[1].IsUnlocked);
        Assert.Equal([true, true], rig.Saves.UnlockedSkins);
        Assert.False(AdvertShown(1));
        Assert.True(Button(1).buyButton!.Interactable);
        // Unlocking by advertisements does not change what is worn.
        Assert.Same(skins[0], SkinManager.Instance!.GetSelectedSkin());
        Assert.Equal(3, rig.Analytics.Sent.Count(e => e.Name == "reward_received"));
    }

    /// <summary>Watched advertisements are kept in their own stored key, so the next level (or the next start) goes on from them.</summary>
    [Fact]
    public void Advertisement_progress_is_kept_when_the_scene_is_loaded_again_and_in_its_own_stored_key()
    {
        using EconomyRig rig = ShopRig(EconomyRig.Skins(0, 3, 2));
        // Advertisements are off in this rig, so each click counts at once and no time has to run.
        // Skin 1 reaches 2 of 3 and skin 2 reaches 1 of 2.
        Button(1).rewardButton!.Click();
        Button(1).rewardButton!.Click();
        Button(2).rewardButton!.Click();
        Assert.Equal("2/3", Button(1).rewardCountText!.Content);

        rig.Reload();

        Assert.Equal(("2/3", "1/2"), (Button(1).rewardCountText!.Content, Button(2).rewardCountText!.Content));
        // The stored object maps a skin index to its watched count.
        Assert.Equal("{\"1\":2,\"2\":1}", rig.KeyValues.GetString(ShopAdvertProgress.Key));
        Assert.DoesNotContain("Watched", rig.KeyValues.GetString(Nexo2.SavesKey));

        Button(1).rewardButton!.Click();
        Assert.True(SkinManager.Instance!.availableSkins[1].IsUnlocked);
        // The third click unlocked skin 1, and its entry is gone from the store while the
        // unfinished one for skin 2 stays.
        Assert.Equal("{\"2\":1}", rig.KeyValues.GetString(ShopAdvertProgress.Key));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(3)]
    public void The_advertisement_placement_names_the_skin_index(int index)
    {
        var counts = new int[index + 1];
        // Every other skin has a count of zero. This one needs two advertisements, so the single
        // one watched leaves the button at 1 of 2 and the skin locked.
        counts[index] = 2;
        using EconomyRig rig = ShopRig(EconomyRig.Skins(counts), adsEnabled: true);
        rig.Run(3f);
        Button(index).rewardButton!.Click();
        rig.RunUntil(() => Button(index).rewardCount == 1, 20f, "the advertisement was watched through");
        var sent = rig.Analytics.Sent.Single(e => e.Name == "reward_received");
        // Index 12 shows that the whole number goes into the name, not just one digit.
        Assert.Equal("RewardedSkinInShop_" + index, Assert.Single(sent.Parameters).Value);
    }

    [Fact]
    public void Pressing_a_skin_does_nothing_when_locked_wears_it_when_owned_and_closes_the_shop_when_worn()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0);
        using EconomyRig rig = ShopRig(skins);
        SkinManager.Instance!.UpdateSkinData(2, true);
        Shop.OpenShop();

        // The handler is called directly because a locked skin's button is not interactable; its
        // own check for ownership is what is tested here.
        Button(1).OnButtonClick();
        Assert.Same(skins[0], SkinManager.Instance.GetSelectedSkin());

        GameObject firstPreview = Shop.currentSkinModel!;
        Button(2).OnButtonClick();
        // A frame passes before the old preview is looked for, so its removal can take effect.
        rig.Frame();
        Assert.Same(skins[2], SkinManager.Instance.GetSelectedSkin());
        Assert.True(Button(2).outline!.GameObject.ActiveSelf);
        Assert.False(Button(0).outline!.GameObject.ActiveSelf);
        // The variable still holds its reference, so this relies on the engine's comparison, in
        // which a destroyed object equals null.
        Assert.True(firstPreview == null);
        Assert.Single(Shop.skinModelContainer!.Children);
        Assert.Equal("Skin2", Shop.currentSkinModel!.Name);
        Assert.True(Shop.shopPanel!.IsShown);

        // Skin 2 is now the worn one, so the same press that wore it before closes the shop.
        Button(2).OnButtonClick();
        Assert.False(Shop.shopPanel.IsShown);
    }

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(1200, true, 700)]
    public void Buying_a_random_skin_charges_five_hundred_only_when_a_skin_is_won(int gold, bool won, int left)
    {
        // Skin 0 is owned from the start, so skin 1 is the only one the random purchase can give.
        List<SkinData> skins = EconomyRig.Skins(0, 0);
        using EconomyRig rig = ShopRig(skins, gold);
        Shop.buySkinButton!.Click();
        Assert.Equal(won, skins[1].IsUnlocked);
        Assert.Equal(left, MoneyManager.Instance!.GetMoney());
        Assert.Equal(left, rig.Saves.Money);
        // No frame runs after the click, so the button must have been repainted within it.
        Assert.Equal(won ? Color32.White : Color32.Black, Button(1).icon!.Color);
    }

    /// <summary>The catalogue's price is what the purchase is checked against, and so what it costs.</summary>
    [Theory]
    [InlineData(300, 300, true, 0)]
    [InlineData(800, 799, false, 799)]
    [InlineData(800, 1000, true, 200)]
    public void Buying_charges_the_price_the_purchase_was_checked_against(int price, int gold, bool won, int left)
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0);
        using EconomyRig rig = ShopRig(skins, gold);
        // The price changes after the shop has started, so it has to be read at the click. With
        // 1000 gold and a price of 800, 200 must remain; a fixed charge of 500 would leave 500.
        SkinManager.Instance!.skinPrice = price;

        Shop.buySkinButton!.Click();

        Assert.Equal(won, skins[1].IsUnlocked);
        Assert.Equal((left, left), (MoneyManager.Instance!.GetMoney(), rig.Saves.Money));
    }

    [Fact]
    public void Buying_when_every_gold_skin_is_owned_charges_nothing()
    {
        using EconomyRig rig = ShopRig(EconomyRig.Skins(0, 2), gold: 900);
        // Skin 1 is still locked but needs two advertisements, so gold cannot buy it and the 900
        // must stay.
        Shop.buySkinButton!.Click();
        Assert.Equal(900, MoneyManager.Instance!.GetMoney());
        Assert.True(rig.Log.Contains("Все доступные для покупки скины уже разблокированы!", LogLevel.Info));
    }

    [Fact]
    public void With_advertisements_off_the_gold_button_pays_two_hundred_at_once()
    {
        using EconomyRig rig = ShopRig(EconomyRig.Skins(0), gold: 5);
        Shop.rewardAddMoneyButton!.Click();
        Assert.Equal(205, MoneyManager.Instance!.GetMoney());
        Assert.Equal(205, rig.Saves.Money);
    }
}
