using System.Numerics;
using Tilefall.Engine;
using static Tilefall.Content.Ui.UiBuilder;

namespace Tilefall.Content.Ui;

/// <summary>
/// Builds the canvas of scene 0: the in-play overlay (level title, level strip, countdown) and the start,
/// win and lose panels. Panels are drawn over the overlay in the order made here.
/// </summary>
public static class HudContent
{
    public static readonly Color32 PlayGreen = Color32.FromHex(0x46C35A);
    public static readonly Color32 RetryOrange = Color32.FromHex(0xF08A24);
    public static readonly Color32 PanelShade = Color32.FromHex(0x101830, 150);
    public static readonly Color32 LoseShade = Color32.FromHex(0x3A0F18, 170);
    public static readonly Color32 MarkerBase = Color32.White;

    public const int MarkerCount = 5;

    public static void Build(SceneRefs refs)
    {
        GameObject canvasObject = refs.Engine.CreateObject("Canvas");
        canvasObject.AddComponent<UiRect>().Stretch();
        refs.Canvas = canvasObject.AddComponent<Canvas>();
        refs.Canvas.ReferenceResolution = new Vector2(1920, 1080);

        BuildOverlay(refs, canvasObject);
        BuildStartPanel(refs, canvasObject);
        BuildWinPanel(refs, canvasObject);
        BuildLosePanel(refs, canvasObject);
    }

    private static void BuildOverlay(SceneRefs refs, GameObject canvas)
    {
        GameObject hud = canvas.CreateChild("Hud");
        hud.AddComponent<UiRect>().Stretch();
        refs.Hud = hud;
        refs.LevelTitles.Add(Label(hud, "LevelTitle", "", 60f, TopLeft, new Vector2(48, 36), new Vector2(420, 90)));
        BuildLevelStrip(refs, hud);
        refs.CountdownText = Label(hud, "Countdown", "", 240f, Centre, new Vector2(0, -120), new Vector2(480, 320));
        refs.CountdownText.OutlineWidth = 14f;
    }

    /// <summary>Band icon, five markers, next band's icon, in a row at the top centre.</summary>
    private static void BuildLevelStrip(SceneRefs refs, GameObject hud)
    {
        UiRect strip = Element(hud, "LevelStrip", Top, new Vector2(0, 30), new Vector2(760, 120));
        GameObject row = strip.GameObject;
        refs.LevelStrip = row;
        Image(row, "StripBar", Centre, Vector2.Zero, new Vector2(600, 24), Color32.FromHex(0x000000, 110), cornerRadius: 12f);
        refs.StripCurrentIcon = Image(row, "CurrentBandIcon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120, 120), Color32.White);
        refs.StripNextIcon = Image(row, "NextBandIcon", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120, 120), Color32.White);
        refs.StripNextIcon.GameObject.SetActive(false);
        refs.StripMarkers = new Image[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            float x = (i - (MarkerCount - 1) * 0.5f) * 96f;
            Image marker = Image(row, "Marker " + i, Centre, new Vector2(x, 0), new Vector2(56, 56), MarkerBase, cornerRadius: 28f);
            marker.OutlineWidth = 4f;
            marker.OutlineColor = Color32.FromHex(0x2B2B40);
            refs.StripMarkers[i] = marker;
        }
    }

    private static void BuildStartPanel(SceneRefs refs, GameObject canvas)
    {
        PanelGroup panel = Panel(canvas, "StartPanel");
        GameObject root = panel.GameObject;
        Backdrop(root, PanelShade);
        refs.LevelTitles.Add(Label(root, "StartLevelTitle", "", 130f, Centre, new Vector2(0, -170), new Vector2(900, 180)));
        refs.StartButton = Button(root, "startButton", "PLAY", Centre, new Vector2(0, 120), new Vector2(520, 170), PlayGreen);
        refs.NoAdsButtonArea = Element(root, "NoAdsButtonArea", BottomLeft, new Vector2(60, -60), new Vector2(320, 150));
        refs.OpenShopButtonArea = Element(root, "OpenShopButtonArea", BottomRight, new Vector2(-60, -60), new Vector2(320, 150));
        refs.StartPanel = panel;
    }

    /// <summary>The win screen's frame and base reward; the reward wheel and its buttons are added by the economy's builder.</summary>
    private static void BuildWinPanel(SceneRefs refs, GameObject canvas)
    {
        PanelGroup panel = Panel(canvas, "WinPanel");
        GameObject root = panel.GameObject;
        Backdrop(root, PanelShade);
        Label(root, "WinTitle", "LEVEL COMPLETE!", 110f, Top, new Vector2(0, 150), new Vector2(1400, 150));
        refs.WinMoneyText = Label(root, "MoneyText", "", 90f, Top, new Vector2(0, 300), new Vector2(500, 120));
        panel.SetShown(false);
        refs.WinPanel = panel;
    }

    private static void BuildLosePanel(SceneRefs refs, GameObject canvas)
    {
        PanelGroup panel = Panel(canvas, "LosePanel");
        GameObject root = panel.GameObject;
        Backdrop(root, LoseShade);
        Label(root, "LoseTitle", "YOU FELL!", 130f, Centre, new Vector2(0, -150), new Vector2(1200, 180));
        refs.RestartButton = Button(root, "restartButton", "TRY AGAIN", Centre, new Vector2(0, 120), new Vector2(600, 170), RetryOrange);
        panel.SetShown(false);
        refs.LosePanel = panel;
    }
}
