using Tilefall.Engine;

namespace Tilefall.Ui;

/// <summary>
/// Every colour the interface uses, game screens and service overlays alike: one deep-blue panel family,
/// white text on dark outlines, gold for money, and one colour per kind of action so a button's colour says
/// what pressing it does.
/// </summary>
public static class UiPalette
{
    // Panels and backdrops.
    /// <summary>Solid: a dialog or the shop window over the arena shows none of the tiles through it.</summary>
    public static readonly Color32 Panel = Color32.FromHex(0x24305E);
    public static readonly Color32 PanelInset = Color32.FromHex(0x1A2347);
    public static readonly Color32 PanelEdge = Color32.FromHex(0x10173A);
    /// <summary>Behind a screen that sits over the arena: dark enough that white text reads over any tile.</summary>
    public static readonly Color32 Dim = Color32.FromHex(0x0B1226, 190);
    /// <summary>The start screen's lighter veil: the arena of the coming level stays in view.</summary>
    public static readonly Color32 Veil = Color32.FromHex(0x0B1226, 120);
    /// <summary>The lose screen's veil, a dark red.</summary>
    public static readonly Color32 LoseDim = Color32.FromHex(0x2A0A14, 200);
    public static readonly Color32 Pill = Color32.FromHex(0x000000, 150);
    /// <summary>Behind the rules and the play reminder: solid, so the arena's scenery never ghosts through the words.</summary>
    public static readonly Color32 Card = Color32.FromHex(0x121A3A);

    // Text and outlines.
    public static readonly Color32 Ink = Color32.FromHex(0x1F2433);
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8EC);
    /// <summary>Hints and explanations: quieter than titles, still clear on a dim backdrop.</summary>
    public static readonly Color32 Hint = Color32.FromHex(0xC9D4F5);
    public static readonly Color32 Outline = Color32.FromHex(0x10173A);

    // Money and the shop.
    public static readonly Color32 Gold = Color32.FromHex(0xFFC533);
    public static readonly Color32 Cell = Color32.FromHex(0xE9EEFF);
    public static readonly Color32 Worn = Color32.FromHex(0xFFD84D);

    // Actions, one colour per kind.
    /// <summary>Buttons that move on or confirm.</summary>
    public static readonly Color32 Go = Color32.FromHex(0x3FBF57);
    /// <summary>Buttons that try the level again.</summary>
    public static readonly Color32 Retry = Color32.FromHex(0xF08A24);
    /// <summary>Buttons that play an advertisement.</summary>
    public static readonly Color32 Advert = Color32.FromHex(0x8A5CF6);
    /// <summary>Buttons that spend gold.</summary>
    public static readonly Color32 Spend = Color32.FromHex(0xF5A623);
    public static readonly Color32 Shop = Color32.FromHex(0x3D8BFF);
    /// <summary>The real-money purchase.</summary>
    public static readonly Color32 Purchase = Color32.FromHex(0x14A89A);
    /// <summary>Buttons that close, cancel nothing, or leave.</summary>
    public static readonly Color32 Close = Color32.FromHex(0xE5484D);
    /// <summary>Settings and other choices that neither spend nor move on.</summary>
    public static readonly Color32 Neutral = Color32.FromHex(0x5A6BA8);
    /// <summary>What every button turns to while it cannot be pressed.</summary>
    public static readonly Color32 Disabled = Color32.FromHex(0x7D8499);

    // The level strip.
    public static readonly Color32 Marker = Color32.White;
    public static readonly Color32 StripTrack = Color32.FromHex(0x000000, 110);

    // The on-screen controls: see-through, so the arena under them stays readable.
    public static readonly Color32 StickBase = new(255, 255, 255, 70);
    public static readonly Color32 StickKnob = new(255, 255, 255, 200);
    public static readonly Color32 Jump = Shop.WithAlpha(215);
    public static readonly Color32 ControlEdge = Outline.WithAlpha(160);

    // The house advertisement card.
    public static readonly Color32 AdBackdrop = Color32.FromHex(0x2B4C9B);
    public static readonly Color32 AdGlow = Color32.FromHex(0x3C63BE);
    public static readonly Color32 AdTag = Color32.FromHex(0xFFD23F);

    /// <summary>The reward wheel's bands, ×2 to ×5.</summary>
    public static readonly Color32[] WheelBands =
        [Color32.FromHex(0x3DC1F2), Color32.FromHex(0x46C35A), Color32.FromHex(0xFFB020), Color32.FromHex(0xF0476A)];
    public static readonly Color32 WheelRim = Color32.FromHex(0x1A2347);
}
