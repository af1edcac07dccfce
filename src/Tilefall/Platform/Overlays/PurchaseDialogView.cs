/*
 * Builds the purchase dialog's widgets once, then keeps them in step with the dialog object.
 * Create wires the view, builds it and leaves it hidden; from then on Update calls Refresh, which
 * compares dialog.IsOpen with panel.IsShown and changes the panel only when the two differ. The
 * buttons only call the dialog, so the panel itself reacts at a later Refresh.
 */
using System.Numerics;
using Tilefall.Engine;
using static Tilefall.PlatformServices.OverlayWidgets;

namespace Tilefall.PlatformServices;

/// <summary>
/// The store's purchase dialog: the product's title, description and price with Buy and Cancel, over a dimmed
/// window that keeps touches from the game. It follows <see cref="PurchaseDialog"/> every frame.
/// </summary>
public sealed class PurchaseDialogView : Component
{
    public const string DialogName = "purchaseDialog";

    private PurchaseDialog dialog = null!;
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
        PanelGroup panel = OverlayWidgets.Panel(canvasRoot, DialogName);
        PurchaseDialogView view = panel.GameObject.AddComponent<PurchaseDialogView>();
        // Build reads panel and Refresh reads dialog, so both are assigned before either method
        // runs.
        view.dialog = dialog;
        view.panel = panel;
        view.Build();
        panel.Hide();
        return view;
    }

    private void Build()
    {
        GameObject root = panel.GameObject;
        Backdrop(root, "purchaseDim", Ink.WithAlpha(170));
        Image sheet = Box(root, "purchaseSheet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560), Paper, 40f);
        sheet.OutlineWidth = 6f;
        sheet.OutlineColor = Ink;
        GameObject s = sheet.GameObject;
        // Anchor y 0 is the sheet's top edge, 1 its bottom, and y grows downwards: the labels step
        // down from 50 to 310, while the buttons' -90 lifts them from the bottom.
        Label(s, "purchaseStore", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(760, 50), "STORE", 34f, Color32.FromHex(0x6B7280));
        title = Label(s, "purchaseTitle", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(760, 90), "", 72f, Ink);
        body = Label(s, "purchaseBody", new Vector2(0.5f, 0f), new Vector2(0, 215), new Vector2(760, 100), "", 40f, Ink);
        price = Label(s, "purchasePrice", new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(760, 80), "", 60f, Color32.FromHex(0x1C7C54));

        Button cancel = CaptionedButton(s, PurchaseDialog.CancelButtonName, new Vector2(0.5f, 1f), new Vector2(-200, -90),
            new Vector2(320, 110), "Cancel", 48f, Color32.FromHex(0xD9DCE3), Ink);
        cancel.OnClick.AddListener(this, static view => view.dialog.Cancel());
        Button buy = CaptionedButton(s, PurchaseDialog.BuyButtonName, new Vector2(0.5f, 1f), new Vector2(200, -90),
            new Vector2(320, 110), "Buy", 52f, Color32.FromHex(0x2FA36B), Color32.White);
        buy.OnClick.AddListener(this, static view => view.dialog.Buy());
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (!dialog.IsOpen)
        {
            if (panel.IsShown) panel.Hide();
            return;
        }
        // The texts are copied only on the change from hidden to shown, and before Show, so the
        // panel never appears with the previous product's texts.
        if (panel.IsShown) return;
        title.Content = dialog.Title;
        body.Content = dialog.Body;
        price.Content = dialog.PriceText;
        panel.Show();
    }
}
