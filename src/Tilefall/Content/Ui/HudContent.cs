using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Menus;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// Builds the canvas of scene 0: the start panel, the in-play overlay (level title, level strip, countdown)
/// and the win and lose panels, drawn in that order. The overlay draws over the start panel's veil so the
/// level strip stays crisp there; the win and lose panels put the overlay aside and carry their own title.
/// </summary>
public static class HudContent
{
    public const string StartButtonName = "startButton";
    public const string RestartButtonName = "restartButton";
    public const string LanguageButtonName = "languageButton";
    public const string OptionsButtonName = "optionsButton";
    public const string PartyButtonName = "partyButton";

    public const int MarkerCount = 5;


    public static HudScene Build(GameEngine engine)
    {
        GameObject canvasObject = engine.CreateObject("Canvas");
        canvasObject.AddComponent<UiRect>().Stretch();
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);

        StartScreen start = BuildStartPanel(canvasObject);
        HudOverlay overlay = BuildOverlay(canvasObject, start.Panel);
        WinScreen win = BuildWinPanel(canvasObject, overlay.Panel);
        LoseScreen lose = BuildLosePanel(canvasObject, overlay.Panel);
        return new HudScene(canvas, start, overlay, win, lose);
    }

    private static HudOverlay BuildOverlay(GameObject canvas, PanelGroup startPanel)
    {
        // Nothing in the overlay catches touches, so it never takes one meant for the screens under it.
        PanelGroup hud = Panel(canvas, "Hud");
        PanelGroup title = Panel(hud.GameObject, "HudTitle");
        Text levelTitle = OutlinedLabel(title.GameObject, "LevelTitle", TopLeft, new Vector2(48, 36), new Vector2(420, 90), "", 60f);
        startPanel.GameObject.AddComponent<PanelCover>().covered = [title];
        LevelStrip strip = BuildLevelStrip(hud.GameObject);
        TargetCard targetCard = BuildTargetCard(hud.GameObject);
        BuildBotsLeftCounter(hud.GameObject);
        // Beside the arena on the right, under the wallet, pivoting on its middle so the pops grow in place:
        // clear of the target card on the left and of the character in the middle of the screen.
        Text countdown = OutlinedLabel(hud.GameObject, "Countdown", TopRight, CountdownCentre, CountdownSize, "", 200f);
        countdown.GetComponent<UiRect>()!.Pivot = Centre;
        countdown.OutlineWidth = 12f;
        return new HudOverlay(hud, levelTitle, strip, targetCard, countdown);
    }

    public static readonly Vector2 CountdownCentre = new(-230, 330);
    public static readonly Vector2 CountdownSize = new(300, 260);

    /// <summary>Bots still standing out of the roster, with a small figure, under the level title.</summary>
    private static void BuildBotsLeftCounter(GameObject hud)
    {
        PanelGroup group = Panel(hud, "BotsLeftGroup");
        Image pill = Shows(Image(group.GameObject, "BotsLeft", TopLeft, new Vector2(48, 150), new Vector2(300, 84), UiPalette.Pill, cornerRadius: 42f));
        pill.GetComponent<UiRect>()!.Pivot = Centre;
        pill.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(48 + 150, 150 + 42);
        Shows(Image(pill.GameObject, "BotsLeftHead", Left, new Vector2(34, -14), new Vector2(30, 30), UiPalette.Marker, cornerRadius: 15f));
        Shows(Image(pill.GameObject, "BotsLeftBody", Left, new Vector2(28, 20), new Vector2(42, 30), UiPalette.Marker, cornerRadius: 12f));
        Text count = OutlinedLabel(pill.GameObject, "BotsLeftText", Left, new Vector2(90, 0), new Vector2(200, 84), "", 56f);
        count.Alignment = TextAlignment.Left;
        BotsLeftCounter counter = hud.AddComponent<BotsLeftCounter>();
        counter.label = count;
        counter.pulsed = pill.Transform;
        counter.group = group;
    }

    /// <summary>The round's target picture on a card beside the arena on the left, under the level title.</summary>
    private static TargetCard BuildTargetCard(GameObject hud)
    {
        PanelGroup group = Panel(hud, "TargetCardGroup");
        Image card = Shows(Image(group.GameObject, "TargetCard", TopLeft, new Vector2(48, 250), new Vector2(300, 350), UiPalette.Card, cornerRadius: 32f));
        card.OutlineWidth = 5f;
        card.OutlineColor = UiPalette.Gold;
        OutlinedLabel(card.GameObject, "TargetCaption", Top, new Vector2(0, 12), new Vector2(280, 70), Captions.Find, 54f).Color = UiPalette.Gold;
        Image paper = Shows(Image(card.GameObject, "TargetPaper", Bottom, new Vector2(0, -20), new Vector2(256, 256), UiPalette.Paper, cornerRadius: 20f));
        Image picture = Shows(Image(paper.GameObject, "TargetCardPicture", Centre, Vector2.Zero, new Vector2(236, 236), Color32.White));
        TargetCard targetCard = hud.AddComponent<TargetCard>();
        targetCard.picture = picture;
        targetCard.card = group;
        return targetCard;
    }

    /// <summary>Band icon, five markers, next band's icon, in a row at the top centre.</summary>
    private static LevelStrip BuildLevelStrip(GameObject hud)
    {
        GameObject row = Element(hud, "LevelStrip", Top, new Vector2(0, 30), new Vector2(760, 120)).GameObject;
        Shows(Image(row, "StripBar", Centre, Vector2.Zero, new Vector2(600, 24), UiPalette.StripTrack, cornerRadius: 12f));
        Image currentIcon = Shows(Image(row, "CurrentBandIcon", Left, Vector2.Zero, new Vector2(120, 120), Color32.White));
        Image nextIcon = Shows(Image(row, "NextBandIcon", Right, Vector2.Zero, new Vector2(120, 120), Color32.White));
        nextIcon.GameObject.SetActive(false);
        var markers = new Image[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            float x = (i - (MarkerCount - 1) * 0.5f) * 96f;
            Image marker = Shows(Image(row, "Marker " + i, Centre, new Vector2(x, 0), new Vector2(56, 56), UiPalette.Marker, cornerRadius: 28f));
            marker.OutlineWidth = 4f;
            marker.OutlineColor = UiPalette.Outline;
            markers[i] = marker;
        }
        return new LevelStrip(row, currentIcon, nextIcon, markers);
    }

    private static StartScreen BuildStartPanel(GameObject canvas)
    {
        PanelGroup panel = Panel(canvas, "StartPanel");
        GameObject root = panel.GameObject;
        Backdrop(root, "Backdrop", UiPalette.Veil);
        Text levelTitle = OutlinedLabel(root, "StartLevelTitle", Centre, new Vector2(0, -170), new Vector2(900, 180), "", 130f);
        Button startButton = Button(root, StartButtonName, Centre, new Vector2(0, 120), new Vector2(520, 170), Captions.Play, UiPalette.Go, role: FocusRole.Default);
        // Beside the campaign's start, for two to four players on one screen.
        Button(root, PartyButtonName, Centre, new Vector2(450, 120), new Vector2(300, 140), Captions.PartyButton, UiPalette.Advert)
            .GameObject.AddComponent<PartyButton>();
        Button(root, LanguageButtonName, TopLeft, new Vector2(50, 36), new Vector2(240, 96), "", UiPalette.Neutral).GameObject.AddComponent<LanguageButton>();
        Button(root, OptionsButtonName, TopLeft, new Vector2(310, 36), new Vector2(240, 96), Captions.OptionsButton, UiPalette.Neutral)
            .GameObject.AddComponent<OptionsButton>();
        UiRect noAdsArea = Element(root, "NoAdsButtonArea", BottomLeft, new Vector2(60, -60), new Vector2(320, 150));
        UiRect openShopArea = Element(root, "OpenShopButtonArea", BottomRight, new Vector2(-60, -60), new Vector2(320, 150));
        HowToPlayCard(root, "StartHowToPlay", new Vector2(0, -60), new Vector2(1100, 224));
        return new StartScreen(panel, levelTitle, startButton, noAdsArea, openShopArea);
    }

    /// <summary>
    /// What the level asks of the player and which keys do what, on a solid dark card so nothing of the arena shows through it; the
    /// text scales with the card's height.
    /// </summary>
    public static Image HowToPlayCard(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        float scale = size.Y / 190f;
        Image card = Shows(Image(parent, name, Bottom, position, size, UiPalette.Card, cornerRadius: 36f * scale));
        card.OutlineWidth = 4f * scale;
        card.OutlineColor = UiPalette.PanelEdge;
        Label(card.GameObject, "Rules", Top, new Vector2(0, 16 * scale), new Vector2(size.X - 40, 100 * scale), Captions.HowToPlay, 40f * scale, Color32.White);
        Label(card.GameObject, "Keys", Bottom, new Vector2(0, -16 * scale), new Vector2(size.X - 40, 50 * scale), Captions.ControlsHint, 32f * scale, UiPalette.Hint);
        return card;
    }

    /// <summary>The rules in one line on a solid dark pill, kept small so the arena stays in view.</summary>
    public static Image Reminder(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        Image card = Shows(Image(parent, name, Bottom, position, size, UiPalette.Card, cornerRadius: size.Y * 0.5f));
        card.OutlineWidth = 3f;
        card.OutlineColor = UiPalette.PanelEdge;
        Label(card.GameObject, "Rules", Centre, Vector2.Zero, new Vector2(size.X - 40, size.Y), Captions.PlayReminder, size.Y * 0.55f, Color32.White);
        return card;
    }

    /// <summary>The win screen's frame, own level title and base reward; the reward wheel and its buttons are added by the economy's builder.</summary>
    private static WinScreen BuildWinPanel(GameObject canvas, PanelGroup hud)
    {
        PanelGroup panel = Panel(canvas, "WinPanel");
        GameObject root = panel.GameObject;
        Backdrop(root, "Backdrop", UiPalette.Dim);
        root.AddComponent<PanelCover>().covered = [hud];
        Text levelTitle = OutlinedLabel(root, "WinLevelTitle", Top, new Vector2(0, 40), new Vector2(420, 90), "", 60f);
        OutlinedLabel(root, "WinTitle", Top, new Vector2(0, 140), new Vector2(1300, 150), Captions.LevelComplete, 110f);
        Text moneyText = OutlinedLabel(root, "MoneyText", Top, new Vector2(0, 300), new Vector2(500, 120), "", 90f);
        panel.SetShown(false);
        return new WinScreen(panel, levelTitle, moneyText);
    }

    private static LoseScreen BuildLosePanel(GameObject canvas, PanelGroup hud)
    {
        PanelGroup panel = Panel(canvas, "LosePanel");
        panel.GameObject.AddComponent<PanelCover>().covered = [hud];
        // The card waits a moment after the fall, so the player sees the character go down first.
        PanelGroup card = Panel(panel.GameObject, "LoseCard");
        HeldReveal reveal = panel.GameObject.AddComponent<HeldReveal>();
        reveal.panel = panel;
        reveal.content = card;
        GameObject root = card.GameObject;
        Backdrop(root, "Backdrop", UiPalette.LoseDim);
        GameObject sheet = Sheet(root, "LoseSheet", Centre, new Vector2(0, -10), new Vector2(1100, 640)).GameObject;
        Text levelTitle = OutlinedLabel(sheet, "LoseLevelTitle", Top, new Vector2(0, 36), new Vector2(420, 80), "", 56f);
        OutlinedLabel(sheet, "LoseTitle", Top, new Vector2(0, 116), new Vector2(1000, 150), Captions.YouFell, 120f);
        Text hint = OutlinedLabel(sheet, "LoseHint", Top, new Vector2(0, 275), new Vector2(1000, 70), Captions.TileDropped, 44f);
        hint.Color = UiPalette.Hint;
        LoseReasonText reason = hint.GameObject.AddComponent<LoseReasonText>();
        reason.label = hint;
        Button restartButton = Button(sheet, RestartButtonName, Bottom, new Vector2(0, -60), new Vector2(600, 170), Captions.TryAgain, UiPalette.Retry, role: FocusRole.Default);
        panel.SetShown(false);
        return new LoseScreen(panel, levelTitle, reason, restartButton);
    }

    /// <summary>A picture that only shows: touches pass through it.</summary>
    private static Image Shows(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
