/*
 * Builds the options screen once in code and afterwards only shows, hides and repaints it. While
 * being built, each changing text adds a closure to a shared list; Refresh runs that list, and
 * click handlers only store a setting, leaving the repaint to the settings' Changed event. Opening
 * and closing take and release a pause hold, which is also the record of whether the screen is
 * open. Rebinding is a small state machine: StartCapture notes the action and enables the
 * component, Update looks for the press, and StopCapture puts everything back. Install must have
 * run before other members are used, since it fills the fields they read.
 */
using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Settings;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Menus;

/// <summary>
/// The options screen over the start screen or the pause menu: volumes, display, vsync, frame limit,
/// language, text size and reduce motion on one page, key and gamepad bindings on the other. Every press
/// changes the setting at once (kept by the settings file). Holds the game while open; lives for the run.
/// </summary>
public sealed class OptionsScreen : Component
{
    public const string ObjectName = "OptionsScreen";
    public const string BackButtonName = "optionsBackButton";
    public const string GeneralTabName = "optionsGeneralTab";
    public const string ControlsTabName = "optionsControlsTab";
    public const string ResetControlsName = "optionsResetControls";

    /// <summary>Over the pause menu, under the save notice and the advertisement and store overlays.</summary>
    public const int SortOrder = 920;

    private const float RowStep = 64f;
    private const float FontSize = 34f;
    /// <summary>
    /// Read once here, so that Update does not build new arrays in each frame of a capture. Their
    /// order also decides which one is bound when two go down in the same frame.
    /// </summary>
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>
    /// One closure for each text that can change, added by the row builders and run by Refresh. A
    /// new text that depends on a setting or the language must be added here, or it keeps its first
    /// content.
    /// </summary>
    private readonly List<Action> refreshers = new();
    private GameSettings settings = null!;
    private GamePause pause = null!;
    private InputState input = null!;
    /// <summary>
    /// Stays null until the first capture looks it up, and may still be null after that, so its
    /// uses are guarded.
    /// </summary>
    private MenuControls? menuControls;
    private IAudioOutput? audio;
    private PanelGroup panel = null!;
    private PanelGroup generalPage = null!;
    private PanelGroup controlsPage = null!;
    private Text soundDeviceNote = null!;
    /// <summary>
    /// Both the capture's state and the test for which button shows the prompt. Update runs only
    /// while this is set, so it and Enabled change together in StartCapture and StopCapture.
    /// </summary>
    private (ControlAction Action, bool Pad)? capturing;
    private long captureFrame;

    public PanelGroup Panel => panel;
    /// <summary>
    /// Asks the pause for its hold instead of keeping a flag, so the two cannot disagree.
    /// </summary>
    public bool IsOpen => pause.IsHeldFor(PauseReason.Options);
    public bool ShowsControls => controlsPage.IsShown;

    /// <summary>The binding waiting for its key or pad button, or null.</summary>
    public (ControlAction Action, bool Pad)? Capturing => capturing;

    /// <summary>Builds the screen (once per run), hidden, and registers it as an engine service.</summary>
    public static OptionsScreen Install(GameEngine engine, IAudioOutput? audio)
    {
        // A second call returns the living screen as it is, and the audio passed with that call is
        // not used. A destroyed screen still registered is replaced by a new one.
        OptionsScreen? existing = engine.GetService<OptionsScreen>();
        if (existing != null && IsAlive(existing)) return existing;
        GameObject root = OverlayCanvas(engine, ObjectName, SortOrder, overHeldGame: true);
        OptionsScreen screen = root.AddComponent<OptionsScreen>();
        // The settings must be in place before Build, which hands settings.MasterVolume and the
        // other volumes to their rows at once.
        screen.settings = GameSettings.Of(engine);
        screen.pause = GamePause.Install(engine);
        screen.input = InputState.Install(engine);
        screen.audio = audio;
        screen.Build(root);
        screen.panel.Hide();
        // Click handlers do not repaint; they count on this subscription to bring the texts up to
        // date after a setting changes.
        screen.settings.Changed += screen.Refresh;
        // It reads keys itself only while it waits for a new binding.
        screen.Enabled = false;
        // The options buttons of the other menus find the screen through this service when they
        // are pressed.
        engine.SetService(screen);
        return screen;
    }

    public void Open()
    {
        if (IsOpen) return;
        // The screen opens on the general page, whichever page it was closed on.
        ShowPage(controls: false);
        // Repaints before the panel is shown. The texts are empty when built, and the sound device
        // is looked at only in a refresh, so opening is also when its note is brought up to date.
        Refresh();
        // Uses a reason of its own, apart from the pause menu's. Closing the options over that
        // menu therefore releases only this hold, and the game stays paused.
        pause.Hold(PauseReason.Options);
        panel.Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        // Must end a capture first; otherwise Update would go on waiting behind the hidden panel
        // and bind the next key pressed, with the menu controls still suspended.
        StopCapture();
        panel.Hide();
        pause.Release(PauseReason.Options);
    }

    /// <summary>Waits for the next key (or pad button) to bind to the action; Esc leaves it as it was.</summary>
    public void StartCapture(ControlAction action, bool pad)
    {
        // Starting again while a capture waits simply replaces the action, and the refresh below
        // moves the prompt to the new button.
        capturing = (action, pad);
        captureFrame = Engine.Time.FrameCount;
        Enabled = true;
        menuControls ??= Engine.GetService<MenuControls>();
        // While suspended, the menu controls leave the awaited press to this screen, so an arrow
        // key can be bound without also moving the focus.
        if (menuControls != null) menuControls.Suspended = true;
        Refresh();
    }

    protected override void Update()
    {
        // The press that started the capture is not the one it waits for.
        if (capturing == null || Engine.Time.FrameCount == captureFrame) return;
        (ControlAction action, bool pad) = capturing.Value;
        UnblockedInput keys = input.Unblocked;
        // Tested before either search and for both kinds of capture, so Esc also cancels a wait
        // for a pad button and can never be bound to an action here.
        if (keys.GetKeyDown(Key.Escape))
        {
            StopCapture();
            return;
        }
        // The first press found is bound; the capture ends with it.
        if (pad)
        {
            foreach (PadButton button in PadButtons)
            {
                if (!input.Pads.WentDown(button)) continue;
                // Ends the capture before storing: with capturing already null, a refresh set off
                // by Set shows the new button and not the prompt. The action was copied to a local
                // above, so clearing the field does not lose it.
                StopCapture();
                settings.Bindings.PadFor(action).Set(button);
                return;
            }
            // Keeps a wait for a pad button from falling through to the key search, so keys other
            // than Esc are ignored meanwhile.
            return;
        }
        foreach (Key key in Keys)
        {
            // None is a member of the enum but stands for no key, so it is passed over.
            if (key == Key.None || !keys.GetKeyDown(key)) continue;
            StopCapture();
            settings.Bindings.KeyFor(action).Set(key);
            return;
        }
    }

    private void StopCapture()
    {
        // Lets Close and ShowPage call this without asking first; with no capture running, the
        // menu controls are left alone.
        if (capturing == null) return;
        capturing = null;
        Enabled = false;
        // Released a frame later, so the key just bound does not also act on the screen.
        if (menuControls != null) menuControls.ResumeNextFrame();
        // Replaces the prompt by the binding, which matters most after Esc, when no setting
        // changes to cause a repaint.
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < refreshers.Count; i++) refreshers[i]();
    }

    private void ShowPage(bool controls)
    {
        // A capture belongs to a button on the controls page, so changing pages, or pressing the
        // current tab again, gives it up.
        StopCapture();
        generalPage.SetShown(!controls);
        controlsPage.SetShown(controls);
    }

    /// <summary>
    /// Read anew in each refresh, so texts built from it follow a change of language without
    /// rebuilding the screen.
    /// </summary>
    private Language Lang => settings.Language.Value;

    /// <summary>
    /// Positions are offsets from the sheet's centre with y growing downwards: the title sits at
    /// -440 and the back button at 435. The sheet is 1010 high, which leaves 505 each way.
    /// </summary>
    private void Build(GameObject root)
    {
        panel = Panel(root, "optionsPanel");
        GameObject p = panel.GameObject;
        Backdrop(p, "optionsDim", UiPalette.Dim);
        GameObject s = Sheet(p, "optionsSheet", Centre, Vector2.Zero, new Vector2(1500, 1010)).GameObject;
        Text title = Label(s, "optionsTitle", Centre, new Vector2(0, -440), new Vector2(1300, 90), Captions.OptionsTitle, 72f, Color32.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = UiPalette.Outline;

        Button general = Tab(s, GeneralTabName, new Vector2(-200, -350), Captions.GeneralTab, FocusRole.Default);
        general.OnClick.AddListener(this, static o => o.ShowPage(controls: false));
        Button controls = Tab(s, ControlsTabName, new Vector2(200, -350), Captions.ControlsTab, FocusRole.None);
        controls.OnClick.AddListener(this, static o => o.ShowPage(controls: true));

        // Both pages are built at once in the same place, and ShowPage shows one or the other.
        // Refresh writes to the hidden one too, so it is current when its tab is pressed.
        generalPage = Panel(s, "optionsGeneralPage");
        BuildGeneral(generalPage.GameObject);
        controlsPage = Panel(s, "optionsControlsPage");
        BuildControls(controlsPage.GameObject);

        Button back = Button(s, BackButtonName, Centre, new Vector2(0, 435), new Vector2(420, 90), Captions.Back, UiPalette.Go, 44f, FocusRole.Cancel);
        back.OnClick.AddListener(this, static o => o.Close());
    }

    private static Button Tab(GameObject parent, string name, Vector2 at, Caption caption, FocusRole role) =>
        Button(parent, name, Centre, at, new Vector2(360, 76), caption, UiPalette.Shop, 38f, role);

    private void BuildGeneral(GameObject page)
    {
        // The y += RowStep in an argument moves down before the row is placed. Volumes stand at
        // -265, -201 and -137; after the extra 0.4 step for the note, Display stands at about -47
        // and the last row at about 337. That row ends near 365 and the back button begins at 390,
        // so another row would not fit without moving something.
        float y = -265;
        VolumeRow(page, "Master", Captions.MasterVolume, settings.MasterVolume, y);
        VolumeRow(page, "Effects", Captions.EffectsVolume, settings.EffectsVolume, y += RowStep);
        VolumeRow(page, "Music", Captions.MusicVolume, settings.MusicVolume, y += RowStep);
        soundDeviceNote = Label(page, "optionsSoundDevice", Centre, new Vector2(330, y + RowStep * 0.62f), new Vector2(560, 30), "", 24f, UiPalette.Hint);
        // The note appears only for an output that reports no device; with no output at all (null)
        // the pattern fails and the text stays empty.
        refreshers.Add(() => soundDeviceNote.Content = audio is { HasDevice: false } ? Captions.NoSoundDevice.In(Lang) : "");
        y += RowStep * 0.4f;
        ChoiceRow(page, "Display", Captions.DisplayMode, y += RowStep,
            () => OptionChoices.Of(settings.DisplayMode.Value).In(Lang),
            () => settings.DisplayMode.Set(OptionChoices.Next(OptionChoices.DisplayModes, settings.DisplayMode.Value)));
        // The × is put in for display only; the stored value is not touched. A size outside the
        // listed choices is still shown as it is, and the next press goes to the first choice.
        ChoiceRow(page, "WindowSize", Captions.WindowSize, y += RowStep,
            () => settings.WindowSize.Value.ToString().Replace('x', '×'),
            () => settings.WindowSize.Set(OptionChoices.Next(WindowSize.Choices, settings.WindowSize.Value)));
        ChoiceRow(page, "VSync", Captions.VSync, y += RowStep,
            () => OptionChoices.OnOff(settings.VSync.Value, Lang),
            () => settings.VSync.Set(!settings.VSync.Value));
        ChoiceRow(page, "FrameLimit", Captions.FrameLimit, y += RowStep,
            () => OptionChoices.FrameLimitText(settings.FrameLimit.Value, Lang),
            () => settings.FrameLimit.Set(OptionChoices.Next(FrameLimit.Choices, settings.FrameLimit.Value)));
        ChoiceRow(page, "Language", Captions.Language, y += RowStep,
            () => OptionChoices.LanguageText(Lang),
            () => settings.Language.Set(OptionChoices.Next(OptionChoices.Languages, settings.Language.Value)));
        ChoiceRow(page, "TextSize", Captions.TextSize, y += RowStep,
            () => OptionChoices.Of(settings.TextSize.Value).In(Lang),
            () => settings.TextSize.Set(OptionChoices.Next(OptionChoices.TextSizes, settings.TextSize.Value)));
        ChoiceRow(page, "ReduceMotion", Captions.ReduceMotion, y += RowStep,
            () => OptionChoices.OnOff(settings.ReduceMotion.Value, Lang),
            () => settings.ReduceMotion.Set(!settings.ReduceMotion.Value));
    }

    private void BuildControls(GameObject page)
    {
        Label(page, "optionsKeyboardColumn", Centre, new Vector2(80, -280), new Vector2(400, 40), Captions.KeyboardColumn, 28f, UiPalette.Hint);
        Label(page, "optionsGamepadColumn", Centre, new Vector2(520, -280), new Vector2(400, 40), Captions.GamepadColumn, 28f, UiPalette.Hint);
        float y = -225;
        // The action is a new variable in each turn of the loop, so the closures below each keep
        // their own row's action.
        foreach (ControlAction action in ControlBindings.Actions)
        {
            string name = ControlBindings.Name(action);
            RowLabel(page, "optionsLabel." + name, OptionChoices.Of(action), new Vector2(-440, y), 440);
            // A null capture equals no pair, and the flag tells the two columns apart, so only the
            // one button being bound shows the prompt.
            Button key = ValueButton(page, "optionsKey." + name, new Vector2(80, y), 400, () => capturing == (action, false)
                ? Captions.PressAKey.In(Lang)
                : OptionChoices.KeyText(settings.Bindings.KeyFor(action).Value));
            key.OnClick.AddListener(() => StartCapture(action, pad: false));
            Button pad = ValueButton(page, "optionsPad." + name, new Vector2(520, y), 400, () => capturing == (action, true)
                ? Captions.PressAPadButton.In(Lang)
                : OptionChoices.PadText(settings.Bindings.PadFor(action).Value));
            pad.OnClick.AddListener(() => StartCapture(action, pad: true));
            y += RowStep;
        }
        // Placed from the y left by the loop, so it moves down as actions are added: eight rows
        // would leave y at 287 and put this button at 307.
        Button reset = Button(page, ResetControlsName, Centre, new Vector2(0, y + 20), new Vector2(500, 76), Captions.ResetControls, UiPalette.Retry, 36f);
        reset.OnClick.AddListener(this, static o => o.settings.Bindings.ResetAll());
    }

    /// <summary>
    /// Takes the setting itself and not its value, so that the closures read the current volume at
    /// each press and each refresh.
    /// </summary>
    private void VolumeRow(GameObject page, string name, Caption caption, Setting<float> volume, float y)
    {
        RowLabel(page, "optionsLabel." + name, caption, new Vector2(-330, y), 640);
        Button down = SmallButton(page, "options" + name + "Down", new Vector2(110, y), "−");
        down.OnClick.AddListener(() => volume.Set(OptionChoices.StepVolume(volume.Value, -1)));
        Text value = Label(page, "options" + name + "Value", Centre, new Vector2(330, y), new Vector2(300, 58), "", FontSize, Color32.White);
        refreshers.Add(() => value.Content = OptionChoices.Percent(volume.Value));
        Button up = SmallButton(page, "options" + name + "Up", new Vector2(550, y), "+");
        up.OnClick.AddListener(() => volume.Set(OptionChoices.StepVolume(volume.Value, +1)));
    }

    /// <summary>
    /// The two delegates split the work: one gives the text at each refresh, the other stores the
    /// next value at a press.
    /// </summary>
    private void ChoiceRow(GameObject page, string name, Caption caption, float y, Func<string> shows, Action next)
    {
        RowLabel(page, "optionsLabel." + name, caption, new Vector2(-330, y), 640);
        Button button = ValueButton(page, "options" + name, new Vector2(330, y), 560, shows);
        button.OnClick.AddListener(next);
    }

    private static void RowLabel(GameObject page, string name, Caption caption, Vector2 at, float width) =>
        Label(page, name, Centre, at, new Vector2(width, 58), caption, FontSize, Color32.White).Alignment = TextAlignment.Left;

    /// <summary>
    /// The button is made with an empty caption that is filled by the first refresh after the
    /// build. The shows delegate must therefore be able to run at any later refresh, even while its
    /// page is hidden.
    /// </summary>
    private Button ValueButton(GameObject page, string name, Vector2 at, float width, Func<string> shows)
    {
        Button button = Button(page, name, Centre, at, new Vector2(width, 56), "", UiPalette.Neutral, 32f);
        Text caption = CaptionOf(button);
        refreshers.Add(() => caption.Content = shows());
        return button;
    }

    private static Button SmallButton(GameObject page, string name, Vector2 at, string sign) =>
        Button(page, name, Centre, at, new Vector2(100, 56), sign, UiPalette.Neutral, 34f);
}
