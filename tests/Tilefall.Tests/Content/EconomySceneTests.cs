/*
 * Drives scene 0's wallet, shop and win screen through a SceneZeroRig, which starts the game with
 * its outside services faked. xUnit makes a new instance of the class for each test case, so a
 * case begins with its own rig and an empty in-memory store, and Dispose ends it by loading an
 * empty scene. The managers are reached through static Instance properties, so the rig has to
 * exist before they are read. Presses go through rig.Click, which also runs a frame, so the checks
 * after it see the state that frame left. The layout tests compare canvas rectangles with Inside
 * and Overlap.
 */
using Tilefall.Content.Skins;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;
using Tilefall.Ui;

namespace Tilefall.Tests.Content;

/// <summary>Scene 0's economy as the player meets it: wired to the match controller and the catalogue, clickable by name, laid out on the canvas.</summary>
public sealed class EconomySceneTests : IDisposable
{
    /// <summary>
    /// Building the rig also runs three frames, so the scene has been stepped before a test body
    /// starts.
    /// </summary>
    private readonly SceneZeroRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again on each use rather than cached; if no shop exists, the test stops with a
    /// null reference.
    /// </summary>
    private static SkinShopUI Shop => SkinShopUI.Instance!;

    [Fact]
    public void The_win_screen_hands_the_match_controller_every_piece_it_drives_in_its_starting_state()
    {
        GameManager game = GameManager.Instance!;
        Assert.NotNull(game.rotationArrow);
        Assert.NotNull(game.rotationMoneyText);
        Assert.NotNull(game.moneyText);
        Assert.NotNull(game.iconRewardSkin);
        Assert.NotNull(game.rewardParticle);
        Assert.NotNull(game.nextLevelParticle);
        Assert.NotNull(game.winParticle);
        // Filling vertically from the bottom makes the bar rise as its fill amount grows, the
        // direction that RewardSkinRevealTests counts on.
        Assert.Equal((FillMethod.Vertical, FillOrigin.Bottom), (game.barRewardSkin!.FillMethod, game.barRewardSkin.FillOrigin));
        Assert.False(game.getRewardSkinButton!.GameObject.ActiveSelf);
        // These two buttons are checked through their PanelGroup rather than ActiveSelf: alpha 0
        // hides them, and BlocksTouches must be false as well so that an unseen button does not
        // take a press.
        foreach (Button paying in new[] { game.rotationButton!, game.nextLevelButton! })
        {
            PanelGroup group = paying.GetComponent<PanelGroup>()!;
            Assert.Equal((0f, false), (group.Alpha, group.BlocksTouches));
        }
        // The names are pinned because clicks find buttons by these strings; a rename would break
        // rig.Click and the scripted names below.
        Assert.Equal("rotationButton", game.rotationButton!.Name);
        Assert.Equal("nextLevelButton", game.nextLevelButton!.Name);
        Assert.Equal("getRewardSkinButton", game.getRewardSkinButton.Name);
    }

    [Fact]
    public void The_wallet_catalogue_shop_and_services_are_wired_and_the_first_start_wears_skin_zero()
    {
        Assert.Equal("0", MoneyManager.Instance!.moneyText!.Content);
        SkinManager catalogue = SkinManager.Instance!;
        Assert.Equal(SkinCatalogueContent.Entries.Count, catalogue.availableSkins.Count);
        // Same compares references, so the selected skin must be the catalogue's own object and
        // not an equal copy.
        Assert.Same(catalogue.availableSkins[0], catalogue.GetSelectedSkin());
        // The rig was given no saved JSON, so this is the state of a first start: one skin
        // unlocked, the one selected above.
        Assert.Single(catalogue.GetUnlockedSkins());
        Assert.NotNull(catalogue.playerController);
        Assert.NotNull(catalogue.playerController!.skinObject);

        // One button per skin is what lets the other tests use a list index as the skin's number
        // in names such as "skin:0".
        Assert.Equal(catalogue.availableSkins.Count, Shop.skinButtons.Count);
        Assert.NotNull(Shop.currentSkinModel);
        Assert.Equal(ShopLayout.BuySkinButtonName, Shop.buySkinButton!.Name);
        Assert.Equal(ShopLayout.AdvertGoldButtonName, Shop.rewardAddMoneyButton!.Name);
        Assert.False(Shop.shopPanel!.IsShown);

        Assert.True(NoAds.Instance!.IsAdsEnabled);
        Assert.NotNull(InAppManager.Instance);
        Assert.NotNull(AnalyticsManager.Instance);
        Assert.NotNull(rig.Engine.FindFirstObjectOfType<AdsBootstrap>());
        Assert.NotNull(rig.Find(NoAdsButton.ButtonName).GetComponent<NoAdsButton>());
    }

    [Theory]
    [InlineData("rotationButton")]
    [InlineData("nextLevelButton")]
    [InlineData("openShopButton")]
    [InlineData("closeShopButton")]
    [InlineData("buySkinButton")]
    [InlineData("rewardAddMoneyButton")]
    [InlineData("noAdsButton")]
    [InlineData("skin:0")]
    [InlineData("skinad:11")]
    public void A_scripted_click_finds_its_button_by_scene_name(string name)
    {
        // A name has to pass both checks: the script list must know it, and the scene must hold a
        // Button under it. Find throws when the object is missing, so the null check catches an
        // object that has no Button.
        Assert.True(Tilefall.Automation.ScriptButtonNames.IsKnown(name));
        Assert.NotNull(rig.Find(name).GetComponent<Button>());
    }

    [Fact]
    public void The_shop_opens_from_the_start_screen_its_cells_answer_to_their_names_and_it_closes_back_to_it()
    {
        Assert.True(rig.Click(ShopLayout.OpenButtonName));
        Assert.True(Shop.shopPanel!.IsShown);
        Assert.False(GameManager.Instance!.startPanel!.IsShown);
        Assert.True(Shop.skinModelContainer!.GameObject.ActiveSelf);

        for (int i = 0; i < Shop.skinButtons.Count; i++)
        {
            ButtonShop cell = Shop.skinButtons[i];
            Assert.Equal(ShopCell.SkinButtonPrefix + i, cell.buyButton!.Name);
            Assert.Equal(ShopCell.AdvertButtonPrefix + i, cell.rewardButton!.Name);
            // The advert button shows only on cards whose skin has a reward count above zero.
            Assert.Equal(cell.skin!.rewardCount > 0, cell.rewardButton.GameObject.ActiveSelf);
            // Only skin 0 is unlocked at first start, so card 0 must show no lock and the others
            // must show one.
            Assert.Equal(i != 0, rig.Find(cell.buyButton.Name).LockShown());
        }

        // The worn skin's card closes the shop, as a second press on it should.
        Assert.True(rig.Click("skin:0"));
        Assert.False(Shop.shopPanel.IsShown);
        Assert.True(GameManager.Instance.startPanel.IsShown);

        // The card press has already closed the shop, so it is opened again to test the close
        // button by itself.
        Assert.True(rig.Click(ShopLayout.OpenButtonName));
        Assert.True(rig.Click(ShopLayout.CloseButtonName));
        Assert.False(Shop.shopPanel.IsShown);
        Assert.True(GameManager.Instance.startPanel.IsShown);
    }

    [Fact]
    public void Buying_a_random_skin_from_the_shop_charges_500_and_unlocks_its_card()
    {
        // The wallet starts at 0, and 600 pays for one skin at 500 but not for two, leaving the
        // 100 checked below.
        MoneyManager.Instance!.AddMoney(600);
        rig.Click(ShopLayout.OpenButtonName);

        Assert.True(rig.Click(ShopLayout.BuySkinButtonName));

        Assert.Equal(100, MoneyManager.Instance.GetMoney());
        Assert.Equal("100", MoneyManager.Instance.moneyText!.Content);
        // The skin is drawn at random, so its card is found by its state. Single throws unless
        // exactly one card besides card 0 is unlocked, which also proves that one purchase unlocks
        // one skin.
        ButtonShop bought = Shop.skinButtons.Single(b => b.skinIndex != 0 && b.isUnlocked);
        // A skin with a reward count above zero must not come out of the random purchase.
        Assert.Equal(0, bought.skin!.rewardCount);
        Assert.False(rig.Find("skin:" + bought.skinIndex).LockShown());
        // Pressing an unlocked card selects its skin, so the next line expects the very object the
        // card holds.
        Assert.True(rig.Click("skin:" + bought.skinIndex));
        Assert.Same(bought.skin, SkinManager.Instance!.GetSelectedSkin());
    }

    [Fact]
    public void The_random_skin_button_looks_greyed_while_the_gold_is_short_and_a_press_still_only_gets_the_refusal()
    {
        rig.Click(ShopLayout.OpenButtonName);
        Button buy = Shop.buySkinButton!;
        Assert.Equal(UiPalette.Disabled, buy.NormalColor);

        // Click returns true although the button looks greyed, so the press does reach it; the
        // refusal shows in the unchanged gold and the single unlocked skin.
        Assert.True(rig.Click(ShopLayout.BuySkinButtonName));
        Assert.Equal(0, MoneyManager.Instance!.GetMoney());
        Assert.Single(SkinManager.Instance!.GetUnlockedSkins());

        // Adds exactly the price to an empty wallet, which tests the boundary: gold equal to the
        // price must already be enough.
        MoneyManager.Instance.AddMoney(SkinManager.Instance.skinPrice);
        rig.Step();
        Assert.Equal(UiPalette.Spend, buy.NormalColor);
    }

    [Fact]
    public void The_preview_of_the_worn_skin_stands_in_front_of_the_camera_and_turns()
    {
        rig.Click(ShopLayout.OpenButtonName);
        Transform stage = Shop.skinModelContainer!;
        Transform eye = rig.Engine.FindFirstObjectOfType<Camera>()!.Transform;
        rig.Step();
        System.Numerics.Quaternion before = stage.Rotation;
        // Thirty frames are half a second at the rig's 60 frames a second, with no input in
        // between, so a changed rotation means the stage turns by itself.
        rig.Step(30);

        System.Numerics.Vector3 toStage = stage.Position - eye.Position;
        // The dot product with the view direction is the distance ahead of the camera: a stage
        // behind it gives a negative number, and one beside it gives about 0.
        Assert.True(System.Numerics.Vector3.Dot(toStage, eye.Forward) > 1f, "in front of the camera");
        Assert.NotEqual(before, stage.Rotation);
        Assert.Same(stage, Shop.currentSkinModel!.Transform.Parent);
    }

    /// <summary>
    /// A row's parts are compared pairwise, so list only parts that should lie apart, never a part
    /// together with its own container. The first string is used only in the failure message.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "WinPanel", ["WinTitle", "MoneyText", "RewardWheel", "rotationButton", "nextLevelButton", "RewardSkin", "Wallet"] },
        { "ShopWindow", ["ShopTitle", "closeShopButton", "SkinGrid", "buySkinButton", "rewardAddMoneyButton"] },
        { "StartPanel", ["startButton", "noAdsButton", "openShopButton", "Wallet"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screens_parts_lie_on_the_canvas_without_overlapping(string screen, string[] parts)
    {
        RectF canvas = rig.App.Ui.Canvases[0].Rect;
        List<RectF> rects = parts.Select(VisibleRect).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(Inside(rects[i], canvas), parts[i] + " lies on the canvas");
            // Starting at i + 1 checks each pair once and never a part against itself: seven parts
            // make 21 pairs.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{screen}: {parts[i]} and {parts[j]} overlap");
        }
    }

    [Fact]
    public void The_shop_window_holds_every_cell_and_leaves_the_preview_and_the_wallet_clear()
    {
        RectF window = rig.RectOf("ShopWindow");
        foreach (ButtonShop cell in Shop.skinButtons)
        {
            Assert.True(Inside(cell.buyButton!.GetComponent<UiRect>()!.CanvasRect, window));
            Assert.True(Inside(cell.rewardButton!.GetComponent<UiRect>()!.CanvasRect, window));
            // Lying inside the window is not enough for an advert button, because the buy button
            // lies in the same window and could be covered.
            Assert.False(Overlap(cell.rewardButton.GetComponent<UiRect>()!.CanvasRect, rig.RectOf(ShopLayout.BuySkinButtonName)));
        }
        Assert.False(window.Contains(ShopLayout.PreviewPoint));
        Assert.False(Overlap(window, rig.RectOf("Wallet")));
    }

    /// <summary>The wheel's bands fan out above its hub only, so only its upper half is drawn.</summary>
    private RectF VisibleRect(string name)
    {
        RectF r = rig.RectOf(name);
        // Y grows downwards on the canvas, so halving the height keeps the top half: a wheel from
        // 100 to 500 is measured from 100 to 300.
        return name == "RewardWheel" ? r with { Height = r.Height / 2f } : r;
    }

    /// <summary>
    /// Edges may touch: a part that ends exactly on the outer edge still counts as inside.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// The comparisons are strict, so a part ending at X 100 and another starting at X 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/// <summary>
/// Lets a test ask a card directly whether it is locked. The badge is found by the name "Lock", so
/// a card without one fails with a null reference instead of passing as unlocked.
/// </summary>
internal static class ShopCardExtensions
{
    /// <summary>Whether the card's lock badge shows.</summary>
    public static bool LockShown(this GameObject card) => card.Transform.Find("Lock")!.GameObject.ActiveSelf;
}
