/*
 * Plays the whole game and works the options screen by pressing buttons by object name and tapping
 * keys, then reads the settings, bindings and captions that should have changed. The screen is one
 * layer among others: it opens from the start screen or over the pause menu, holds the game while
 * open, and one Escape must close only the topmost layer. While a binding is being captured, the
 * next key or pad button belongs to the capture and not to the screen. Captions start in Chinese,
 * so tests that expect English switch the language first.
 */
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Menus;
using Tilefall.Settings;
using Tilefall.Tests.EndToEnd;

namespace Tilefall.Tests.Menus;

/// <summary>The options screen on the real game: reached from the start screen and the pause menu, every press applied at once.</summary>
public sealed class OptionsScreenTests
{
    private const int Seed = 4;

    [Fact]
    public void From_the_start_screen_each_press_changes_its_setting_at_once_and_back_closes_only_the_options()
    {
        using var game = new PlayedGame(Seed);
        OptionsScreen options = game.Engine.RequireService<OptionsScreen>();
        GameSettings settings = game.App.Settings;

        game.Press(HudContent.OptionsButtonName, "the start screen has it");
        Assert.True(options.IsOpen);
        Assert.True(game.Pause.IsPaused);

        // Master volume is pressed down twice and each other button once, so repeated presses must
        // add up.
        game.Press("optionsMasterDown", "the general page is up");
        game.Press("optionsMasterDown", "the general page is up");
        game.Press("optionsMusicUp", "the general page is up");
        game.Press("optionsDisplay", "the general page is up");
        game.Press("optionsFrameLimit", "the general page is up");
        game.Press("optionsTextSize", "the general page is up");
        game.Press("optionsReduceMotion", "the general page is up");
        game.Press("optionsVSync", "the general page is up");
        game.Press("optionsWindowSize", "the general page is up");
        // Compared as one tuple, so each press must have changed its own setting and left the
        // others alone. The volumes are compared exactly: two steps must land on 0.8f itself and
        // not merely near it.
        Assert.Equal((0.8f, 0.7f, DisplayMode.Fullscreen, 120, TextSize.Large, true, false, new WindowSize(1600, 900)),
            (settings.MasterVolume.Value, settings.MusicVolume.Value, settings.DisplayMode.Value, settings.FrameLimit.Value,
                settings.TextSize.Value, settings.ReduceMotion.Value, settings.VSync.Value, settings.WindowSize.Value));
        Assert.Equal("80%", Caption(game, "optionsMasterValue"));

        // Escape is also the key that opens the pause menu, so the press that closes the options
        // must not reach the menu in the same frame.
        Tap(game, Key.Escape);
        Assert.False(options.IsOpen);
        Assert.False(game.App.Menu.IsOpen, "back closed the options and opened nothing else");
        Assert.False(game.Pause.IsPaused);
    }

    [Fact]
    public void From_the_pause_menu_the_options_open_over_it_and_back_returns_to_it()
    {
        using var game = new PlayedGame(Seed);
        OptionsScreen options = game.Engine.RequireService<OptionsScreen>();
        Tap(game, Key.Escape);
        game.Press(PauseMenu.OptionsButtonName, "the pause menu is open");
        Assert.True(options.IsOpen);

        // The layers come off one at a time: this Escape closes the options and leaves the menu
        // open, and the next closes the menu.
        Tap(game, Key.Escape);
        Assert.False(options.IsOpen);
        Assert.True(game.App.Menu.IsOpen);
        Tap(game, Key.Escape);
        Assert.False(game.App.Menu.IsOpen);
        // With both layers closed nothing may hold the game any longer; on failure the message
        // names the reasons that are left.
        Assert.True(!game.Pause.IsPaused, "still held for " + game.Pause.Reasons);
    }

    [Fact]
    public void A_key_and_a_pad_button_are_rebound_by_pressing_them_esc_leaves_a_binding_and_reset_restores_all()
    {
        using var game = new PlayedGame(Seed);
        OptionsScreen options = game.Engine.RequireService<OptionsScreen>();
        ControlBindings bindings = game.App.Settings.Bindings;
        game.Press(HudContent.OptionsButtonName, "the start screen has it");
        game.Press(OptionsScreen.ControlsTabName, "the options are open");

        game.Press("optionsKey.jump", "the controls page is up");
        // The pair holds the action awaiting a new binding and a flag that is false while a key is
        // awaited. It becomes null once the capture ends.
        Assert.Equal((ControlAction.Jump, false), options.Capturing);
        Tap(game, Key.J);
        Assert.Null(options.Capturing);
        Assert.Equal(Key.J, bindings.KeyFor(ControlAction.Jump).Value);
        Assert.True(options.IsOpen, "the key that was bound did nothing else");

        game.Press("optionsPad.pause", "the controls page is up");
        // The pad is marked connected before its button is tapped, and the step afterwards is the
        // frame in which the capture sees the button.
        game.App.Input.Pads.SetConnected(1, true);
        game.App.Input.Pads.TapButton(1, PadButton.North);
        game.Step();
        Assert.Equal(PadButton.North, bindings.PadFor(ControlAction.Pause).Value);

        game.Press("optionsKey.moveUp", "the controls page is up");
        // Escape cannot be bound this way: it ends the capture, so move up keeps W, and the same
        // press must not close the screen as well.
        Tap(game, Key.Escape);
        Assert.Null(options.Capturing);
        Assert.Equal(Key.W, bindings.KeyFor(ControlAction.MoveUp).Value);
        Assert.True(options.IsOpen, "Esc ended the wait, not the screen");

        game.Press(OptionsScreen.ResetControlsName, "the controls page is up");
        Assert.True(options.IsOpen);
        // Both bindings changed above, J for jump and North for pause, are back at Space and Start
        // after one reset.
        Assert.Equal((Key.Space, PadButton.Start), (bindings.KeyFor(ControlAction.Jump).Value, bindings.PadFor(ControlAction.Pause).Value));
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_the_old_one_does_not()
    {
        using var game = new PlayedGame(Seed);
        // Set directly on the bindings without the options screen, so this checks that input reads
        // the current binding each time.
        game.App.Settings.Bindings.KeyFor(ControlAction.Jump).Set(Key.J);
        game.App.Input.SetKey(Key.J, true);
        game.Step();
        Assert.True(game.App.Input.GetButton(VirtualControls.Jump));
        // J is let go before Space goes down, so the second reading can only come from Space.
        game.App.Input.SetKey(Key.J, false);
        game.App.Input.SetKey(Key.Space, true);
        game.Step();
        Assert.False(game.App.Input.GetButton(VirtualControls.Jump));
    }

    [Fact]
    public void The_language_button_switches_every_caption_at_once_and_back_and_the_level_title_follows()
    {
        using var game = new PlayedGame(Seed);
        Assert.Equal("关卡 1", Caption(game, "StartLevelTitle"));
        Assert.Equal("开始", CaptionOfButton(game, HudContent.StartButtonName));
        // The language button names the language it would switch to, so it reads English while the
        // game is in Chinese and the reverse afterwards.
        Assert.Equal("English", CaptionOfButton(game, HudContent.LanguageButtonName));

        game.Press(HudContent.LanguageButtonName, "the start screen has it");
        Assert.Equal(Language.English, game.App.Settings.Language.Value);
        Assert.Equal("Level 1", Caption(game, "StartLevelTitle"));
        Assert.Equal("PLAY", CaptionOfButton(game, HudContent.StartButtonName));
        // The pause menu has not been opened here, so hidden panels must be translated at once too
        // and not when they are next shown.
        Assert.Equal("Paused", Caption(game, "pauseTitle"));
        Assert.Equal("中文", CaptionOfButton(game, HudContent.LanguageButtonName));

        game.Press(HudContent.LanguageButtonName, "the start screen has it");
        Assert.Equal("关卡 1", Caption(game, "StartLevelTitle"));
    }

    [Fact]
    public void Without_a_sound_device_the_pause_menu_and_the_options_say_so_instead_of_sound_on()
    {
        using var game = new PlayedGame(Seed);
        // Set before the menu opens, because the expected captions below are the English ones.
        game.App.Settings.Language.Set(Language.English);
        Tap(game, Key.Escape);
        Assert.Equal("no sound device", game.App.Menu.SoundCaption.Content);
        game.Press(PauseMenu.OptionsButtonName, "the pause menu is open");
        Assert.Equal("no sound device", Caption(game, "optionsSoundDevice"));
    }

    /// <summary>A key tapped, then a frame with it up, so the next tap is a fresh press.</summary>
    private static void Tap(PlayedGame game, Key key)
    {
        game.TapKey(key);
        game.Step();
    }

    /// <summary>
    /// Takes the text on the object itself, and falls back to the button's label when there is
    /// none. A name that is not found fails with that name in the message.
    /// </summary>
    private static string Caption(PlayedGame game, string objectName) =>
        (game.Engine.FindObject(objectName) ?? throw new Xunit.Sdk.XunitException("no " + objectName)).GetComponent<Text>()?.Content
        ?? CaptionOfButton(game, objectName);

    /// <summary>
    /// A button carries its label on its first child, so a change in the order of a button's
    /// children would break this lookup.
    /// </summary>
    private static string CaptionOfButton(PlayedGame game, string name) =>
        game.Engine.FindObject(name)!.Transform.Children[0].GameObject.GetComponent<Text>()!.Content;
}
