using System.Numerics;
using Tilefall.Audio;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Settings;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Menus;

/// <summary>
/// The desktop's pause menu: Esc (or the window losing focus) holds the game and shows Resume, Sound,
/// Options, Fullscreen and Quit. It holds the game through <see cref="GamePause"/> like an advertisement does, so
/// either can end while the other goes on without starting the game. Lives for the whole run.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string ObjectName = "PauseMenu";
    public const string ResumeButtonName = "pauseResumeButton";
    public const string SoundButtonName = "pauseSoundButton";
    public const string FullscreenButtonName = "pauseFullscreenButton";
    public const string OptionsButtonName = "pauseOptionsButton";
    public const string QuitButtonName = "pauseQuitButton";

    /// <summary>Above the game's screens, below the advertisement and store overlays.</summary>
    public const int SortOrder = 900;


    private GamePause pause = null!;
    private InputState input = null!;
    private WindowRequests window = null!;
    private PanelGroup panel = null!;
    private Text soundCaption = null!;
    private LocalizedText soundText = null!;
    private LocalizedText quitText = null!;

    public PanelGroup Panel => panel;
    public Text SoundCaption => soundCaption;
    public bool IsOpen => pause.IsHeldFor(PauseReason.Menu);

    /// <summary>Whether losing the window's focus opens the menu; the host turns it off for scripted and headless runs.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Builds the menu (once per run), hidden, and registers it as an engine service.</summary>
    public static PauseMenu Install(GameEngine engine)
    {
        PauseMenu? existing = engine.GetService<PauseMenu>();
        if (existing != null && IsAlive(existing)) return existing;
        GameObject root = OverlayCanvas(engine, ObjectName, SortOrder, overHeldGame: true);
        PauseMenu menu = root.AddComponent<PauseMenu>();
        menu.pause = GamePause.Install(engine);
        menu.input = InputState.Install(engine);
        menu.window = WindowRequests.Install(engine);
        menu.Build(root);
        menu.panel.Hide();
        engine.SetService(menu);
        // Esc, the pad's back and Start, and the keys that move the focus come with the menu they can open.
        MenuControls.Install(engine, menu);
        return menu;
    }

    public void Open()
    {
        if (IsOpen) return;
        soundText.Show();
        quitText.Show();
        pause.Hold(PauseReason.Menu);
        panel.Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.Hide();
        pause.Release(PauseReason.Menu);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>The host calls this when the window loses focus: keys let go meanwhile are never reported, so all are released.</summary>
    public void OnFocusLost()
    {
        input.ReleaseAll();
        if (PauseOnFocusLoss) Open();
    }

    /// <summary>Set by the app: what quit does instead of ending the game while it applies (leaving a party).</summary>
    public IQuitInstead? QuitInstead { get; set; }

    /// <summary>Ends the game, or does what <see cref="QuitInstead"/> says while it applies.</summary>
    public void Quit()
    {
        if (QuitInstead is not { Applies: true } instead)
        {
            window.Quit();
            return;
        }
        Close();
        instead.Quit();
    }

    public void ToggleSound()
    {
        SoundEffects.SoundOn = !SoundEffects.SoundOn;
        soundText.Show();
    }

    /// <summary>What the sound button says: on or off, or that there is no sound device to play on.</summary>
    public static string SoundText(Language language)
    {
        if (SoundEffects.Player is { Output.HasDevice: false }) return Captions.NoSoundDevice.In(language);
        return (SoundEffects.SoundOn ? Captions.SoundOn : Captions.SoundOff).In(language);
    }

    private void Build(GameObject root)
    {
        panel = Panel(root, "pausePanel");
        GameObject p = panel.GameObject;
        Backdrop(p, "pauseDim", UiPalette.Dim);
        GameObject s = Sheet(p, "pauseSheet", Centre, Vector2.Zero, new Vector2(680, 860)).GameObject;
        Text title = Label(s, "pauseTitle", Top, new Vector2(0, 25), new Vector2(600, 110), Captions.Paused, 92f, Color32.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = UiPalette.Outline;
        Label(s, "pauseHint", Top, new Vector2(0, 135), new Vector2(600, 50), Captions.PauseHint, 34f, UiPalette.Hint);

        var size = new Vector2(520, 96);
        Button resume = MenuButton(s, ResumeButtonName, 207, size, Captions.Resume, 52f, UiPalette.Go, FocusRole.Default | FocusRole.Cancel);
        resume.OnClick.AddListener(this, static menu => menu.Close());
        Button sound = Button(s, SoundButtonName, Top, new Vector2(0, 322), size, "", UiPalette.Neutral, 44f);
        sound.OnClick.AddListener(this, static menu => menu.ToggleSound());
        soundCaption = CaptionOf(sound);
        soundText = LocalizedText.Bind(soundCaption, SoundText);
        Button options = MenuButton(s, OptionsButtonName, 437, size, Captions.OptionsButton, 48f, UiPalette.Neutral);
        options.OnClick.AddListener(this, static menu => menu.Engine.GetService<OptionsScreen>()?.Open());
        Button fullscreen = MenuButton(s, FullscreenButtonName, 552, size, Captions.FullscreenToggle, 48f, UiPalette.Neutral);
        fullscreen.OnClick.AddListener(this, static menu => menu.window.ToggleFullscreen());
        Button quit = MenuButton(s, QuitButtonName, 667, size, Captions.Quit, 48f, UiPalette.Close);
        quit.OnClick.AddListener(this, static menu => menu.Quit());
        quitText = LocalizedText.Bind(CaptionOf(quit), language => (QuitInstead is { Applies: true } instead ? instead.Caption : Captions.Quit).In(language));
    }

    private static Button MenuButton(GameObject sheet, string name, float top, Vector2 size, Caption caption, float fontSize, Color32 colour,
        FocusRole role = FocusRole.None) =>
        Button(sheet, name, Top, new Vector2(0, top), size, caption, colour, fontSize, role);
}
