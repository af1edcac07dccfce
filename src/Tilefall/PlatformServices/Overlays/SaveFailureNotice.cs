using System.Numerics;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.PlatformServices.Overlays;

/// <summary>
/// A small strip at the foot of the screen, shown while saves do not reach the disk: it says that progress is
/// not being saved and why, and goes away with the first save that lands. It takes no touches and holds
/// nothing, so play goes on under it. Lives for the whole run.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string ObjectName = "SaveFailureNotice";

    /// <summary>Above the pause menu, so the player sees it there too; below the advertisement and store overlays.</summary>
    public const int SortOrder = 950;


    private IKeyValueStore store = null!;
    private PanelGroup panel = null!;
    private Text caption = null!;
    private SaveFailure? shown;

    public PanelGroup Panel => panel;
    public Text Caption => caption;
    public bool IsShown => shown != null;

    /// <summary>Builds the notice (once per run), hidden, over the store the game saves to.</summary>
    public static SaveFailureNotice Install(GameEngine engine, IKeyValueStore store)
    {
        SaveFailureNotice? existing = engine.GetService<SaveFailureNotice>();
        if (existing != null && IsAlive(existing)) return existing;
        GameObject root = OverlayCanvas(engine, ObjectName, SortOrder, overHeldGame: false);
        SaveFailureNotice notice = root.AddComponent<SaveFailureNotice>();
        notice.store = store;
        notice.Build(root);
        notice.panel.Hide();
        engine.SetService(notice);
        return notice;
    }

    public static Caption CaptionFor(SaveFailureKind kind) => kind switch
    {
        SaveFailureKind.DiskFull => Captions.DiskFull,
        SaveFailureKind.NoPermission => Captions.NoPermission,
        _ => Captions.WriteError,
    };

    // After every update, so a save that failed in this frame is shown in this frame.
    protected override void LateUpdate()
    {
        SaveFailure? failure = store.LastSaveFailure;
        if (ReferenceEquals(failure, shown)) return;
        shown = failure;
        if (failure == null)
        {
            panel.Hide();
            return;
        }
        LocalizedText.Bind(caption, CaptionFor(failure.Kind));
        panel.Show();
        // Shown, it still lets every touch through to the game beneath.
        panel.BlocksTouches = false;
    }

    private void Build(GameObject root)
    {
        panel = Panel(root, "saveFailurePanel");
        // Low and between the start screen's corner buttons, so it covers none of them.
        Image strip = Image(panel.GameObject, "saveFailureStrip", Bottom, new Vector2(0, -8), new Vector2(1100, 60), UiPalette.Close, 20f);
        strip.RaycastTarget = false;
        // Built with the longest of its captions, so the layout checks see the widest it gets.
        caption = Label(strip.GameObject, "saveFailureCaption", Centre, Vector2.Zero, new Vector2(1060, 52), Captions.NoPermission, 32f, Color32.White);
    }
}
