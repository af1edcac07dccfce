/*
 * Builds the skin shop's screen and hands its pieces to SkinShopUI, which opens and closes it
 * through the two button listeners. Build needs the HUD's start and overlay panels to exist
 * already, and places its open button on the start screen, outside the shop panel, so it stays
 * reachable while the shop is closed. The grid is created empty: the shop receives the container
 * and a cell template. PreviewPoint ties the canvas side to the 3D preview, since the captions,
 * the stage and the reveal card are all placed from it. BuildSkinReveal adds the unlock card
 * separately, under the shop root it is given.
 */
using System.Numerics;
using Tilefall.Content.Art.Ui;
using Tilefall.Content.Skins;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// The skin shop: the start screen's button that opens it, a window on the right with the skin grid, the
/// random-skin and gold-for-an-advertisement buttons and the close button, and on the left, left clear, the
/// turning preview of the worn skin.
/// </summary>
public static class ShopLayout
{
    public const string OpenButtonName = "openShopButton";
    public const string CloseButtonName = "closeShopButton";
    public const string BuySkinButtonName = "buySkinButton";
    public const string AdvertGoldButtonName = "rewardAddMoneyButton";


    /// <summary>
    /// Offset from the middle of the right edge: on the 1920 wide reference canvas the window
    /// covers x from 770 to 1870, which leaves the left 770 units for the preview.
    /// </summary>
    public static readonly Vector2 WindowPosition = new(-50f, 60f);
    public static readonly Vector2 WindowSize = new(1100f, 920f);
    /// <summary>The middle of the clear part on the left, where the preview stands.</summary>
    public static readonly Vector2 PreviewPoint = new(390f, 600f);

    public static void Build(GameEngine engine, HudScene hud, UiIcons icons, SkinShopUI shop, int skinCount)
    {
        PanelGroup panel = Panel(hud.Canvas.GameObject, "ShopPanel");
        GameObject root = panel.GameObject;
        root.AddComponent<PanelCover>().covered = [hud.Start.Panel, hud.Overlay.Panel];
        // Light enough that the preview behind it stays bright; it still keeps touches off the start screen.
        Backdrop(root, "Backdrop", Color32.FromHex(0x101830, 70));
        OutlinedLabel(root, "PreviewTitle", TopLeft, new Vector2(PreviewPoint.X - 300f, 170f), new Vector2(600f, 90f), Captions.YourSkin, 64f);
        // 680 wide around the preview's x of 390, so it runs from 50 to 730 and stops short of the
        // window at 770.
        Text hint = OutlinedLabel(root, "PreviewHint", TopLeft, new Vector2(PreviewPoint.X - 340f, 900f), new Vector2(680f, 110f), Captions.WearHint, 38f);
        hint.Color = UiPalette.Hint;
        AdvertCaption.Bind(hint, Captions.WearHint, Captions.WearHintFree);

        GameObject window = Image(root, "ShopWindow", Right, WindowPosition, WindowSize, UiPalette.Panel, cornerRadius: 44f).GameObject;
        Image frame = window.GetComponent<Image>()!;
        frame.OutlineWidth = 6f;
        frame.OutlineColor = UiPalette.PanelEdge;
        OutlinedLabel(window, "ShopTitle", Top, new Vector2(0f, 22f), new Vector2(560f, 96f), Captions.SkinShop, 72f);
        Button close = Button(window, CloseButtonName, TopRight, new Vector2(-28f, 26f), new Vector2(230f, 90f), Captions.Close, UiPalette.Close, role: FocusRole.Cancel);

        // Height follows the skin count, while the window's is fixed. Three rows (12 skins) end at
        // 130 + 592 = 722, above the bottom buttons, whose tops are at 920 - 28 - 120 = 772; a
        // fourth row would end at 928 and run over them.
        UiRect grid = Element(window, "SkinGrid", Top, new Vector2(0f, 130f), ShopCellTemplate.GridSize(skinCount));

        // This button and the advertisement one are 500 wide at 270 either side of the middle,
        // leaving 40 between them and 30 to each window edge.
        Button buy = Button(window, BuySkinButtonName, Bottom, new Vector2(-270f, -28f), new Vector2(500f, 120f), "RANDOM SKIN 500", UiPalette.Spend, role: FocusRole.Default);
        MakeRoomForIcon(buy, 42f, -80f);
        Image coin = Picture(buy.GameObject, "Coin", Right, new Vector2(-22f, 0f), 64f, icons.Coin);
        AffordableLook look = buy.GameObject.AddComponent<AffordableLook>();
        look.colour = UiPalette.Spend;
        look.icon = coin;

        Button advertGold = Button(window, AdvertGoldButtonName, Bottom, new Vector2(270f, -28f), new Vector2(500f, 120f), "+200 GOLD", UiPalette.Advert);
        MakeRoomForIcon(advertGold, 52f, 110f);
        WinPanelLayout.AdvertIcon(advertGold.GameObject, Left, new Vector2(22f, 0f), 96f, icons.Advert);

        UiRect openArea = hud.Start.OpenShopButtonArea;
        // Fills the area the start screen reserves for it, so its size is changed there and not
        // here.
        Button open = Button(openArea.GameObject, OpenButtonName, Centre, Vector2.Zero, openArea.Size, Captions.Shop, UiPalette.Shop);
        // The shop is passed as the listener's argument, which lets the lambdas be static and
        // capture nothing.
        open.OnClick.AddListener(shop, static s => s.OpenShop());
        close.OnClick.AddListener(shop, static s => s.CloseShop());

        // The stage is created through the engine rather than under the canvas; canvas and
        // canvasPoint tell it which screen spot to match.
        GameObject stage = engine.CreateObject("ShopPreview");
        ShopPreviewStage preview = stage.AddComponent<ShopPreviewStage>();
        preview.canvas = hud.Canvas;
        preview.canvasPoint = PreviewPoint;
        // The curtain is a child of the stage, and the stage is also the skinModelContainer, so
        // code that empties that container must spare it.
        preview.curtain = stage.CreateChild("ShopCurtain").AddComponent<MeshRenderer>();
        preview.curtain.Shape = MeshShape.Cylinder;
        preview.curtain.Color = UiPalette.PanelInset;

        shop.shopPanel = panel;
        shop.skinGridContainer = grid.Transform;
        shop.skinModelContainer = stage.Transform;
        shop.buttonShopTemplate = ShopCellTemplate.Create(icons);
        shop.buySkinButton = buy;
        shop.rewardAddMoneyButton = advertGold;
        // Starts the shop closed, once its pieces are in place.
        panel.SetShown(false);
    }

    /// <summary>The new skin's moment: a card over the preview with the skin's icon, shown as the catalogue unlocks one.</summary>
    public static SkinReveal BuildSkinReveal(GameObject shopRoot, SkinManager catalogue)
    {
        PanelGroup group = Panel(shopRoot, "SkinRevealGroup");
        // Half the card's size is taken off the preview point, so its top-left is (130, 300) and
        // its centre falls exactly on (390, 600).
        Image card = Sheet(group.GameObject, "SkinReveal", TopLeft, new Vector2(PreviewPoint.X - 260f, PreviewPoint.Y - 300f), new Vector2(520f, 600f));
        card.RaycastTarget = false;
        card.OutlineColor = UiPalette.Gold;
        OutlinedLabel(card.GameObject, "SkinRevealTitle", Top, new Vector2(0f, 28f), new Vector2(480f, 100f), Captions.NewSkin, 76f).Color = UiPalette.Gold;
        // Moved 50 below the centre to clear the title: the icon's top is at 160 in the card and
        // the title ends at 128.
        Image icon = Image(card.GameObject, "SkinRevealIcon", Centre, new Vector2(0f, 50f), new Vector2(380f, 380f), Color32.White);
        icon.RaycastTarget = false;
        SkinReveal reveal = group.GameObject.AddComponent<SkinReveal>();
        reveal.catalogue = catalogue;
        reveal.card = group;
        reveal.icon = icon;
        return reveal;
    }

    /// <summary>Narrows a button's caption to leave <paramref name="room"/> for an icon (negative: on the right side).</summary>
    private static void MakeRoomForIcon(Button button, float fontSize, float room)
    {
        // Needs a button that already has its caption child; without one the lookup has nothing to
        // return and the next step fails.
        GameObject caption = button.Transform.Find(Widgets.CaptionName)!.GameObject;
        caption.GetComponent<Text>()!.FontSize = fontSize;
        UiRect rect = caption.GetComponent<UiRect>()!;
        // The negative width is an inset from the button's own width, and shifting by half of it
        // keeps one edge still. A room of -80 moves the caption 40 left, freeing 80 on the right;
        // 110 moves it 55 right, freeing 110 on the left.
        rect.Size = new Vector2(-MathF.Abs(room), 0f);
        rect.AnchoredPosition = new Vector2(room * 0.5f, 0f);
    }
}
