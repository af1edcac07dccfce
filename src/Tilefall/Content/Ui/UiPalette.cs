using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>The colours of the economy's screens: one deep-blue panel family, gold for money, one colour per action kind.</summary>
public static class UiPalette
{
    public static readonly Color32 Panel = Color32.FromHex(0x24305E, 240);
    public static readonly Color32 PanelInset = Color32.FromHex(0x1A2347);
    public static readonly Color32 PanelEdge = Color32.FromHex(0x2B2B40);
    public static readonly Color32 Cell = Color32.FromHex(0xE9EEFF);
    public static readonly Color32 Gold = Color32.FromHex(0xFFC533);
    public static readonly Color32 Worn = Color32.FromHex(0xFFD84D);
    public static readonly Color32 Pill = Color32.FromHex(0x000000, 150);

    /// <summary>Buttons that play an advertisement.</summary>
    public static readonly Color32 Advert = Color32.FromHex(0x8A5CF6);
    /// <summary>Buttons that move on or confirm.</summary>
    public static readonly Color32 Go = HudContent.PlayGreen;
    /// <summary>Buttons that spend gold.</summary>
    public static readonly Color32 Spend = Color32.FromHex(0xF5A623);
    public static readonly Color32 Shop = Color32.FromHex(0x3D8BFF);
    public static readonly Color32 Close = Color32.FromHex(0xE5484D);

    /// <summary>The reward wheel's bands, ×2 to ×5.</summary>
    public static readonly Color32[] WheelBands =
        [Color32.FromHex(0x3DC1F2), Color32.FromHex(0x46C35A), Color32.FromHex(0xFFB020), Color32.FromHex(0xF0476A)];
    public static readonly Color32 WheelRim = Color32.FromHex(0x1A2347);
}
