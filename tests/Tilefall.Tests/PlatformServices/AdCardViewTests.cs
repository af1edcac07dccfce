/*
 * Tests the advertisement card as the player meets it: what it displays, how it closes, and how it
 * keeps input from the game beneath. Opening or closing changes the overlay's state, and the tests
 * run a frame before looking at the card, since that is when the view and the input have followed.
 * A close normally goes through the card's button by name, and the rig counts the clicks that
 * reach a game button lying under the card.
 */
using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Settings;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.PlatformServices;

public class AdCardViewTests
{
    /// <summary>
    /// The middle of a 1280 by 720 window, where a tap lands on the rig's game button when nothing
    /// covers it.
    /// </summary>
    private static readonly Vector2 WindowCentre = new(640, 360);

    [Fact]
    public void The_card_shows_while_an_interstitial_is_open_with_its_title_and_a_real_time_countdown()
    {
        using var rig = new OverlayRig();
        Assert.False(rig.AdCard.Card.IsShown);

        rig.Run(60);
        Nexo2.InterstitialAdvShow();
        rig.Frame();

        Assert.True(rig.AdCard.Card.IsShown);
        Assert.Equal("Tilefall", rig.AdCard.Title.Content);
        Assert.Equal(rig.AdOverlay.Body.In(Language.Chinese), rig.AdCard.Body.Content);
        // The countdown shows whole seconds. It still reads 5 one frame after opening, and 3 once
        // two more seconds have run.
        Assert.Equal("5", rig.AdCard.Countdown.Content);
        Assert.Equal("", rig.AdCard.RewardNote.Content);

        // Game time stands still; the countdown runs on.
        rig.Run(2);
        Assert.Equal("3", rig.AdCard.Countdown.Content);

        // The click returns true only if it found a button it could press, so this also shows the
        // button can be used at this point.
        Assert.True(rig.Ui.TryClickByName(AdOverlay.CloseButtonName));
        rig.Frame();
        Assert.False(rig.AdOverlay.IsOpen);
        Assert.False(rig.AdCard.Card.IsShown);
        Assert.False(rig.Pause.IsPaused);
    }

    /// <summary>
    /// Closing after 3 seconds is too early and pays nothing; after 8.5 seconds the reward is
    /// earned and paid once. The note on the card must already tell which it will be before the
    /// close.
    /// </summary>
    [Theory]
    [InlineData(3.0, 0, "Close now and there is no reward")]
    [InlineData(8.5, 1, "Reward earned!")]
    public void Closing_a_rewarded_card_by_its_button_grants_the_reward_only_once_watched_through(double watchSeconds, int expectedRewards, string note)
    {
        using var rig = new OverlayRig();
        // The expected notes are in English, so the language is set before the advertisement
        // opens.
        GameSettings.Of(rig.Engine).Language.Set(Language.English);
        int rewards = 0;
        NoAds.Instance!.ShowRewardedAd("RewardedRotation", () => rewards++);
        rig.Run(watchSeconds);

        Assert.True(rig.AdCard.Card.IsShown);
        Assert.Equal(note, rig.AdCard.RewardNote.Content);
        Assert.True(rig.Ui.TryClickByName(AdOverlay.CloseButtonName));
        rig.Frame();

        // The callback's count is read only after the close, so it shows what closing granted; a
        // repeated reward would also fail.
        Assert.Equal(expectedRewards, rewards);
        Assert.False(rig.AdCard.Card.IsShown);
        Assert.False(rig.Pause.IsPaused);
    }

    [Fact]
    public void A_hidden_card_ignores_clicks_on_its_close_button_and_lets_taps_through_to_the_game()
    {
        using var rig = new OverlayRig();

        // The button exists in the scene but cannot be clicked while its card is hidden, and the
        // tap below must reach the game, so the hidden card does not block it.
        Assert.False(rig.Ui.TryClickByName(AdOverlay.CloseButtonName));
        rig.Tap(WindowCentre);

        Assert.Equal(1, rig.GameClicks);
    }

    [Fact]
    public void While_the_card_is_up_taps_and_clicks_on_the_game_go_nowhere_and_come_back_after()
    {
        using var rig = new OverlayRig();
        rig.Run(60);
        Nexo2.InterstitialAdvShow();
        rig.Frame();

        // Tries both ways in, by screen position and by the button's name, as one could be blocked
        // without the other.
        rig.Tap(WindowCentre);
        Assert.False(rig.Ui.TryClickByName(OverlayRig.GameButtonName));
        Assert.Equal(0, rig.GameClicks);

        // Closes through the overlay directly, without the button, and the frame after it is
        // enough for the same tap to count again.
        rig.AdOverlay.Close();
        rig.Frame();
        rig.Tap(WindowCentre);
        Assert.Equal(1, rig.GameClicks);
    }

    [Fact]
    public void The_game_reads_no_input_while_an_advertisement_is_open_and_reads_it_again_after()
    {
        using var rig = new OverlayRig();
        // The sensitivity is so high that the smoothed axis reaches its full value within a frame;
        // at a slow rate the check right after closing would read a part-way value.
        rig.Input.Axis("Horizontal").Sensitivity = 1000f;
        rig.Input.SetAxisSource(InputSources.Keyboard, "Horizontal", 1f);
        rig.Input.SetKey(Key.W, true);
        rig.Run(60);
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"));

        Nexo2.InterstitialAdvShow();
        rig.Frame();
        // The stick and key are still held at their sources, so zero and false here mean the
        // reading is blocked, not that the input was released.
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        Assert.False(rig.Input.GetKey(Key.W));
        rig.Input.TapButton(InputSources.Keyboard, "Jump");
        rig.Frame();
        Assert.False(rig.Input.GetButtonDown("Jump"));

        rig.Ui.TryClickByName(AdOverlay.CloseButtonName);
        rig.Frame();
        // Nothing was pressed again: the sources held all along are simply read once more.
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"));
        Assert.True(rig.Input.GetKey(Key.W));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_card_fills_the_window_and_its_close_button_is_on_screen_and_big_enough_to_hit(int width, int height)
    {
        using var rig = new OverlayRig();
        // The size is set before anything is measured, as the canvas scale and all positions below
        // depend on it.
        rig.Ui.ScreenSize = new Vector2(width, height);
        UiRect card = rig.AdCard.Card.GetComponent<UiRect>()!;
        UiRect close = rig.AdCard.CloseButton.GetComponent<UiRect>()!;
        Canvas canvas = card.Canvas!;

        RectF cardOnScreen = canvas.ScreenRect;
        Assert.Equal(0f, cardOnScreen.X, 3);
        Assert.Equal(width, cardOnScreen.Width, 3);
        Vector2 closeSize = close.CanvasSize * canvas.Scale;
        Vector2 closeCentre = canvas.CanvasToScreen(close.CanvasCenter);
        // The minimum size shrinks with the window: 64 pixels at 1920 by 1080, about 42.7 at 1280
        // by 720.
        Assert.True(closeSize.X >= 64 * width / 1920f && closeSize.Y >= 64 * height / 1080f);
        Assert.InRange(closeCentre.X, 0, width);
        Assert.InRange(closeCentre.Y, 0, height);
        // Unlike the button, the countdown must be at least 32 screen pixels at both window sizes.
        Assert.True(rig.AdCard.Countdown.FontSize * canvas.Scale >= 32);
    }
}
