/*
 * Checks how the pause menu shares the hold on game time, the Escape key and keyboard input with
 * an advertisement card that can lie over it. Either one can hold the game, and the time scale
 * found before the first hold returns only when the last is released, in whichever order they
 * close. Escape goes to the topmost layer. The remaining tests cover loss of focus, the saved
 * sound choice, and the requests the menu leaves for the host window.
 */
using Tilefall.Audio;
using Tilefall.Engine;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Settings;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Menus;

public class PauseMenuTests
{
    [Fact]
    public void Esc_holds_game_time_and_resume_by_name_restores_the_time_scale_it_found()
    {
        using var rig = new OverlayRig();
        // A scale other than 1 shows that resuming restores what was there and does not simply set
        // normal speed.
        rig.Engine.Time.TimeScale = 0.5f;

        rig.PressKey(Key.Escape);
        // Read after the menu has opened; the clock must show the very same value after the run,
        // since no game time passes at scale 0.
        double heldAt = rig.Engine.Time.TimeAsDouble;
        rig.Run(1);

        Assert.True(rig.Menu.Panel.IsShown);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.Equal(heldAt, rig.Engine.Time.TimeAsDouble);
        Assert.True(rig.Ui.TryClickByName(PauseMenu.ResumeButtonName));
        rig.Frame();
        Assert.False(rig.Menu.Panel.IsShown);
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Pause.IsPaused);
    }

    [Fact]
    public void Esc_again_closes_the_menu_and_the_game_reads_its_keys_again()
    {
        using var rig = new OverlayRig();
        rig.PressKey(Key.Escape);
        rig.Frame();
        // While the menu is open the game's own key reading is blocked, so a tapped G goes unseen.
        // The same tap is seen once the menu has closed.
        rig.Input.TapKey(Key.G);
        rig.Frame();
        Assert.False(rig.Input.GetKeyDown(Key.G));

        rig.PressKey(Key.Escape);
        rig.Input.TapKey(Key.G);
        rig.Frame();

        Assert.False(rig.Menu.IsOpen);
        Assert.True(rig.Input.GetKeyDown(Key.G));
    }

    [Fact]
    public void An_advertisement_closing_under_the_menu_leaves_the_game_held()
    {
        using var rig = new OverlayRig();
        rig.Run(60);
        rig.PressKey(Key.Escape);

        // The advertisement opens over a game that is already held, so its closing must release
        // only its own hold. The scale returns to 1 when the menu resumes.
        Nexo2.InterstitialAdvShow();
        rig.Frame();
        Assert.True(rig.AdCard.Card.IsShown);
        rig.Ui.TryClickByName(AdOverlay.CloseButtonName);
        rig.Frame();

        Assert.True(rig.Menu.Panel.IsShown);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Pause.IsPaused);
        rig.Ui.TryClickByName(PauseMenu.ResumeButtonName);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_menu_closing_during_an_advertisement_leaves_the_game_held_until_the_advertisement_closes()
    {
        using var rig = new OverlayRig();
        rig.Engine.Time.TimeScale = 0.75f;
        rig.Run(60);
        rig.PressKey(Key.Escape);
        Nexo2.InterstitialAdvShow();
        rig.Frame();

        // The menu opened first and also closes first. Had the advertisement noted the scale it
        // found, that would be 0, and the game would stay frozen after it; 0.75 must come back
        // instead.
        rig.Menu.Close();
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Pause.IsAdvertisementOpen);

        rig.AdOverlay.Close();
        Assert.Equal(0.75f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Pause.IsPaused);
    }

    [Fact]
    public void Esc_over_an_open_advertisement_closes_the_card_first_and_the_menu_cannot_be_clicked_through_it()
    {
        using var rig = new OverlayRig();
        rig.Run(60);
        Nexo2.InterstitialAdvShow();
        rig.Frame();
        // Opened by call, because an Escape press here would go to the card on top.
        rig.Menu.Open();
        rig.Frame();
        // A click by name obeys the layering: it returns false when another panel covers the
        // button.
        Assert.False(rig.Ui.TryClickByName(PauseMenu.ResumeButtonName));

        rig.PressKey(Key.Escape);
        rig.Frame();
        Assert.False(rig.AdOverlay.IsOpen, "Esc pressed the card's close button");
        Assert.True(rig.Menu.IsOpen, "the menu under the card stays");
        rig.PressKey(Key.Escape);
        Assert.False(rig.Menu.IsOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_focus_opens_the_menu_only_with_the_setting_on_and_always_lets_go_of_held_keys(bool pauseOnFocusLoss, bool opens)
    {
        using var rig = new OverlayRig();
        rig.Menu.PauseOnFocusLoss = pauseOnFocusLoss;
        // W is down when focus goes. Its release would happen outside the window, so the menu has
        // to drop held keys itself, whether or not it opens.
        rig.Input.SetKey(Key.W, true);
        rig.Frame();

        rig.Menu.OnFocusLost();
        rig.Frame();

        Assert.Equal(opens, rig.Menu.IsOpen);
        Assert.Equal(opens, rig.Engine.Time.TimeScale == 0f);
        // Reads past the menu's block on input. Through the blocked reading an open menu would
        // hide a key that was still held, and the check would prove nothing.
        Assert.False(rig.Input.Unblocked.GetKey(Key.W));
    }

    [Fact]
    public void The_sound_button_mutes_saves_the_choice_and_says_so()
    {
        using var rig = new OverlayRig();
        GameSettings.Of(rig.Engine).Language.Set(Language.English);
        rig.Menu.Open();
        Assert.Equal("Sound: On", rig.Menu.SoundCaption.Content);

        rig.Ui.TryClickByName(PauseMenu.SoundButtonName);

        Assert.Equal("Sound: Off", rig.Menu.SoundCaption.Content);
        Assert.True(rig.Audio.Muted);
        // The choice is stored under its own key as "0" for muted and "1" for on, apart from the
        // game's save data. The fallback to an empty text below covers a save that was never
        // written.
        Assert.Equal("0", rig.Services.KeyValues.GetString(SoundSetting.Key));
        Assert.DoesNotContain(SoundSetting.Key, rig.Services.KeyValues.GetString(Nexo2.SavesKey) ?? "");

        rig.Ui.TryClickByName(PauseMenu.SoundButtonName);
        Assert.False(rig.Audio.Muted);
        Assert.Equal("1", rig.Services.KeyValues.GetString(SoundSetting.Key));
    }

    [Fact]
    public void Fullscreen_and_quit_become_requests_for_the_host()
    {
        using var rig = new OverlayRig();
        WindowRequests window = rig.Engine.RequireService<WindowRequests>();
        rig.Menu.Open();

        rig.Ui.TryClickByName(PauseMenu.FullscreenButtonName);
        // Taking the request also clears it, so one click gives the host exactly one toggle and
        // the second call returns false.
        Assert.True(window.TakeFullscreenToggle());
        Assert.False(window.TakeFullscreenToggle());
        Assert.False(rig.Engine.IsQuitRequested);

        // Quitting only raises a flag on the engine. It was still down after the fullscreen click,
        // so the two requests do not mix.
        rig.Ui.TryClickByName(PauseMenu.QuitButtonName);
        Assert.True(rig.Engine.IsQuitRequested);
    }
}
