using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Ui;

namespace Tilefall.Content.Ui;

/// <summary>
/// Greys the random-skin button (face, caption and coin) while the wallet holds less than the skin price, so
/// the player sees before pressing that the gold is short. The button still takes the press: the catalogue
/// then refuses and logs why, as it always has.
/// </summary>
public sealed class AffordableLook : Component
{
    private const byte ShortAlpha = 120;

    public Color32 colour = UiPalette.Spend;
    public Image? icon;

    private Button? button;
    private Text? caption;
    private int shown = -1;

    public bool ShowsShort => shown == 0;

    protected override void Start()
    {
        button = GetComponent<Button>();
        caption = Transform.Find(Widgets.CaptionName)?.GameObject.GetComponent<Text>();
    }

    protected override void LateUpdate()
    {
        MoneyManager? wallet = MoneyManager.Instance;
        SkinManager? catalogue = SkinManager.Instance;
        if (button == null || wallet == null || catalogue == null) return;
        int affordable = wallet.GetMoney() >= catalogue.skinPrice ? 1 : 0;
        if (affordable == shown) return;
        shown = affordable;
        ButtonStyle.SetColour(button, affordable == 1 ? colour : UiPalette.Disabled);
        byte alpha = affordable == 1 ? (byte)255 : ShortAlpha;
        if (caption != null) caption.Color = caption.Color.WithAlpha(alpha);
        if (icon != null) icon.Color = icon.Color.WithAlpha(alpha);
    }
}
