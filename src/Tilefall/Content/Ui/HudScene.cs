using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Ui;

/// <summary>The screens of scene 0 as the screens' builder made them, for the builders after it to wire to.</summary>
public sealed record HudScene(Canvas Canvas, StartScreen Start, HudOverlay Overlay, WinScreen Win, LoseScreen Lose)
{
    /// <summary>Every label that shows the level title.</summary>
    public Text[] LevelTitles() => [Start.LevelTitle, Overlay.LevelTitle, Win.LevelTitle, Lose.LevelTitle];
}

/// <param name="NoAdsButtonArea">Free space for the no-ads button.</param>
/// <param name="OpenShopButtonArea">Free space for the button that opens the skin shop.</param>
public sealed record StartScreen(PanelGroup Panel, Text LevelTitle, Button StartButton, UiRect NoAdsButtonArea, UiRect OpenShopButtonArea);

/// <summary>The in-play overlay: level title, level strip, target card, countdown; put aside by the win, lose and shop screens.</summary>
public sealed record HudOverlay(PanelGroup Panel, Text LevelTitle, LevelStrip Strip, TargetCard TargetCard, Text Countdown);

/// <summary>The band icon, the markers and the next band's icon in their row.</summary>
public sealed record LevelStrip(GameObject Row, Image CurrentIcon, Image NextIcon, Image[] Markers);

/// <param name="MoneyText">The base-reward label.</param>
public sealed record WinScreen(PanelGroup Panel, Text LevelTitle, Text MoneyText);

/// <param name="Reason">The reason line; the player's builder hands it the character.</param>
public sealed record LoseScreen(PanelGroup Panel, Text LevelTitle, LoseReasonText Reason, Button RestartButton);
