/*
 * Draws the advertisement card and mirrors the overlay's state onto it. Create builds the widgets
 * once and hides them; Update then calls Refresh, which shows or hides the card to match
 * overlay.IsOpen. Title and body are filled in when the card appears, the countdown changes only
 * when its whole second does, and the reward note is set on each pass while the card is open. The
 * close button only asks the overlay to close, and the card disappears at a later Refresh.
 */
using System.Numerics;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Settings;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.PlatformServices.Overlays;

/// <summary>
/// The advertisement card over the whole window: a house advertisement for the game, drawn with its own
/// pictures, a countdown in real seconds, and the close button. It follows <see cref="AdOverlay"/> every
/// frame: shown while an advertisement is open, hidden otherwise.
/// </summary>
public sealed class AdCardView : Component
{
    public const string CardName = "adCard";
    /// <summary>
    /// Looked up on first use and then kept; its Value is read anew each time, so a changed
    /// language reaches the reward note at the next Refresh.
    /// </summary>
    private Setting<Language>? language;

    private AdOverlay overlay = null!;
    private PanelGroup card = null!;
    private PanelGroup countdownBadge = null!;
    private Text title = null!;
    private Text body = null!;
    private Text countdown = null!;
    private Text rewardNote = null!;
    /// <summary>
    /// The number now on the countdown, or -1 to force the next Refresh to write it.
    /// </summary>
    private int shownSeconds = -1;

    public AdOverlay Overlay => overlay;
    public PanelGroup Card => card;
    public Text Title => title;
    public Text Body => body;
    public Text Countdown => countdown;
    public Text RewardNote => rewardNote;
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the card under <paramref name="canvasRoot"/>, hidden, and ties it to the overlay's state.</summary>
    public static AdCardView Create(GameObject canvasRoot, AdOverlay overlay, ArtLibrary art)
    {
        PanelGroup card = Panel(canvasRoot, CardName);
        AdCardView view = card.GameObject.AddComponent<AdCardView>();
        // Build takes its root from card, and Refresh reads overlay, so both are set first.
        view.overlay = overlay;
        view.card = card;
        view.Build(art);
        card.Hide();
        return view;
    }

    private void Build(ArtLibrary art)
    {
        GameObject root = card.GameObject;
        Backdrop(root, "adBackdrop", UiPalette.AdBackdrop);
        // Decorations are taken out of raycasting so they do not catch touches; the backdrop and
        // the close button are left as they are.
        Image(root, "adGlow", Centre, new Vector2(0, -43.2f), new Vector2(1180, 760), UiPalette.AdGlow, 90f).RaycastTarget = false;

        Image tag = Image(root, "adTag", TopLeft, new Vector2(40, 38), new Vector2(180, 64), UiPalette.AdTag, 20f);
        tag.RaycastTarget = false;
        Label(tag.GameObject, "adTagLabel", Centre, Vector2.Zero, new Vector2(180, 64), Captions.AdTag, 40f, UiPalette.Ink);

        // The disc and its number sit in a panel of their own, so Refresh can hide both at zero
        // while the rest of the card stays.
        countdownBadge = Panel(root, "adCountdownBadge");
        Image badge = Image(countdownBadge.GameObject, "adCountdownDisc", TopRight, new Vector2(-202, 32), new Vector2(96, 96), UiPalette.Paper, 48f);
        badge.RaycastTarget = false;
        countdown = Label(badge.GameObject, "adCountdown", Centre, Vector2.Zero, new Vector2(96, 96), "", 52f, UiPalette.Ink);

        // The card's only button, so it carries both the default and the cancel focus role.
        CloseButton = Button(root, AdOverlay.CloseButtonName, TopRight, new Vector2(-55, 32), new Vector2(110, 96),
            "X", UiPalette.Close, 56f, FocusRole.Default | FocusRole.Cancel);
        CloseButton.OnClick.AddListener(this, static view => view.overlay.Close());

        AddTilePictures(root, art);
        title = Label(root, "adTitle", Centre, new Vector2(0, -70), new Vector2(1100, 150), "", 128f, Color32.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = UiPalette.Outline;
        body = Label(root, "adBody", Centre, new Vector2(0, 70), new Vector2(1100, 120), "", 44f, UiPalette.Paper);
        rewardNote = Label(root, "adRewardNote", Centre, new Vector2(0, 170), new Vector2(1100, 70), "", 40f, UiPalette.AdTag);
    }

    // A strip of the game's tile pictures on little white tiles above the title, one from each band in turn.
    private static void AddTilePictures(GameObject root, ArtLibrary art)
    {
        const int count = 5;
        const float tile = 150f, gap = 34f;
        // Centres the strip on x = 0: four steps of 184 span 736, so the tiles sit at -368, -184,
        // 0, 184 and 368.
        float start = -(count - 1) * (tile + gap) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            // The remainder picks the band and the quotient the picture within it. With three
            // bands, tiles 0 to 4 use bands 0, 1, 2, 0, 1 and pictures 0, 0, 0, 1, 1. There must
            // be at least one band, and each band used needs a picture, or the remainder divides
            // by zero.
            ArtBand band = art.Bands[i % art.Bands.Count];
            Picture picture = band.Pictures[(i / art.Bands.Count) % band.Pictures.Count];
            // Y grows downwards, so odd tiles sit 24 lower than even ones, at -256 instead of
            // -280.
            var offset = new Vector2(start + i * (tile + gap), -280 + (i % 2 == 0 ? 0 : 24));
            Image back = Image(root, "adTile" + i, Centre, offset, new Vector2(tile, tile), UiPalette.Paper, 26f);
            back.RaycastTarget = false;
            Picture(back.GameObject, "adTilePicture" + i, Centre, Vector2.Zero, tile - 24f, picture);
        }
    }

    protected override void Update() => Refresh();

    /// <summary>Brings the card in line with the overlay; runs every frame, game time held or not.</summary>
    public void Refresh()
    {
        if (!overlay.IsOpen)
        {
            if (card.IsShown) card.Hide();
            return;
        }
        if (!card.IsShown)
        {
            title.Content = overlay.Title;
            body.Content = overlay.Body.In(Language);
            // Reset on each opening, so a new advertisement that starts at the same second as the
            // last one ended on still sets its number and badge.
            shownSeconds = -1;
            card.Show();
        }
        // Rounded up, so 4.2 seconds left shows 5 and 0.3 shows 1; the badge goes only when no
        // time is left.
        int seconds = (int)MathF.Ceiling(overlay.SecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.SetNumber(seconds);
            countdownBadge.SetShown(seconds > 0);
        }
        // Set on each pass because RewardEarned can turn true while the card is up, switching the
        // note from the early-close caption to the earned one.
        rewardNote.Content = overlay.Kind != AdKind.Rewarded ? "" : (overlay.RewardEarned ? Captions.RewardEarnedNote : Captions.EarlyCloseNote).In(Language);
    }

    private Language Language => (language ??= GameSettings.Of(Engine).Language).Value;
}
