/*
 * Shows the store's purchase dialog and holds the game for as long as it is up. Create builds the
 * hidden widgets and obtains the GamePause; Update then calls Refresh, which acts only when
 * dialog.IsOpen and panel.IsShown disagree. Opening fills in the texts, shows the panel and takes
 * the hold, and closing hides the panel and releases it. The buttons only call the dialog, so
 * panel and hold both change at a later Refresh.
 */
using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.PlatformServices.Overlays;

/// <summary>
/// The store's purchase dialog: the product's title, description and price with Buy and Cancel, over a dimmed
/// window that keeps touches from the game. It follows <see cref="PurchaseDialog"/> every frame and holds the
/// game while it is up, as a store's sheet over a phone game does, so no key reaches the level behind it.
/// </summary>
public sealed class PurchaseDialogView : Component
{
    public const string DialogName = "purchaseDialog";

    private PurchaseDialog dialog = null!;
    private GamePause pause = null!;
    private PanelGroup panel = null!;
    private Text title = null!;
    private Text body = null!;
    private Text price = null!;

    public PanelGroup Panel => panel;
    public Text Title => title;
    public Text Body => body;
    public Text Price => price;

    public static PurchaseDialogView Create(GameObject canvasRoot, PurchaseDialog dialog)
    {
        PanelGroup panel = Widgets.Panel(canvasRoot, DialogName);
        PurchaseDialogView view = panel.GameObject.AddComponent<PurchaseDialogView>();
        view.dialog = dialog;
        // Needed before the first Refresh that opens the panel, and by OnDestroy even if the
        // dialog was never opened.
        view.pause = GamePause.Install(canvasRoot.Engine);
        view.panel = panel;
        view.Build();
        panel.Hide();
        return view;
    }

    private void Build()
    {
        GameObject root = panel.GameObject;
        Backdrop(root, "purchaseDim", UiPalette.Dim);
        GameObject s = Sheet(root, "purchaseSheet", Centre, Vector2.Zero, new Vector2(860, 600)).GameObject;
        Label(s, "purchaseStore", Top, new Vector2(0, 30), new Vector2(760, 50), Captions.Store, 36f, UiPalette.Hint);
        title = Label(s, "purchaseTitle", Top, new Vector2(0, 85), new Vector2(760, 90), "", 76f, Color32.White);
        title.OutlineWidth = 5f;
        title.OutlineColor = UiPalette.Outline;
        body = Label(s, "purchaseBody", Top, new Vector2(0, 180), new Vector2(760, 90), "", 40f, UiPalette.Hint);
        price = Label(s, "purchasePrice", Top, new Vector2(0, 275), new Vector2(760, 80), "", 64f, UiPalette.Paper);

        // Shared by both buttons. Centred at -200 and 200 and 330 wide, they leave a gap of 70
        // between them.
        var size = new Vector2(330, 116);
        Button cancel = Button(s, PurchaseDialog.CancelButtonName, Bottom, new Vector2(-200, -42), size,
            Captions.Cancel, UiPalette.Neutral, 50f, FocusRole.Cancel);
        cancel.OnClick.AddListener(this, static view => view.dialog.Cancel());
        Button buy = Button(s, PurchaseDialog.BuyButtonName, Bottom, new Vector2(200, -42), size,
            Captions.Buy, UiPalette.Go, 56f, FocusRole.Default);
        buy.OnClick.AddListener(this, static view => view.dialog.Buy());
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (!dialog.IsOpen)
        {
            // Panel visibility doubles as the record of the hold, so Release is called once per
            // closing and not on each frame the dialog stays closed.
            if (!panel.IsShown) return;
            panel.Hide();
            pause.Release(PauseReason.Store);
            return;
        }
        // Likewise, an open dialog is filled in and held once, not on each frame.
        if (panel.IsShown) return;
        // Title and description are captions and go through LocalizedText, while the price is
        // ready-made text. Without a product, the two labels keep what they had.
        if (dialog.Product is { } product)
        {
            LocalizedText.Bind(title, product.Title);
            LocalizedText.Bind(body, product.Description);
        }
        price.Content = dialog.PriceText;
        panel.Show();
        pause.Hold(PauseReason.Store);
    }

    /// <summary>
    /// Covers a view destroyed while the dialog is up: no later Refresh would come to release the
    /// hold, and the game would stay held.
    /// </summary>
    protected override void OnDestroy() => pause.Release(PauseReason.Store);
}
