/*
 * Tests GameInputBlocked, the gate between the devices and what the game reads. Each test takes
 * its own InputState and step function from LatchedInput.New, sets raw device state, sets the
 * gate, steps to latch a frame and only then reads. Reads on the input itself go through the gate,
 * while those on Unblocked pass it by.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Input;

public class InputGateTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void A_blocked_game_reads_every_control_as_released_and_zero()
    {
        var (input, step) = LatchedInput.New(Frame);
        VirtualAxis horizontal = input.Axis("Horizontal");
        // High enough for the axis to reach its full value in one step, so the zero read below
        // comes from the gate and not from a slow rise.
        horizontal.Sensitivity = 100f;
        input.SetAxisSource(InputSources.Keyboard, "Horizontal", 1f);
        input.PressButton(InputSources.Gamepad, "Jump");
        input.SetKey(Key.W, true);
        input.SetPointerButton(true);
        input.SetTouch(1, new Vector2(10, 10), down: true);
        input.AddScroll(2f);

        // Closed after the devices are set but before the latch, so the presses are already
        // waiting when the blocked frame is read.
        input.GameInputBlocked = true;
        step();

        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, horizontal.Raw);
        Assert.False(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));
        Assert.False(input.Button("Jump").Held);
        Assert.False(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        Assert.False(input.PointerHeld);
        Assert.False(input.PointerWentDown);
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.Touches.IsEmpty);
        Assert.Equal(0f, input.ScrollDelta);
    }

    [Fact]
    public void The_devices_stay_readable_past_the_gate()
    {
        var (input, step) = LatchedInput.New(Frame);
        input.GameInputBlocked = true;
        input.SetKey(Key.Escape, true);
        input.SetPointerPosition(new Vector2(30, 40));
        input.SetPointerButton(true);
        input.SetTouch(4, new Vector2(5, 6), down: true);
        step();

        // The gate is still closed here, and yet both the held state and the press edge must show.
        Assert.True(input.Unblocked.GetKeyDown(Key.Escape));
        Assert.True(input.Unblocked.GetKey(Key.Escape));
        Assert.True(input.Unblocked.PointerWentDown);
        Assert.Equal(new Vector2(30, 40), input.Unblocked.PointerPosition);
        Assert.Equal(4, input.Unblocked.Touches[0].Id);
    }

    [Fact]
    public void Opening_the_gate_gives_back_what_is_still_held_without_a_fresh_press()
    {
        var (input, step) = LatchedInput.New(Frame);
        input.Axis("Vertical").Sensitivity = 100f;
        input.SetKey(Key.Space, true);
        input.SetAxisSource(InputSources.Keyboard, "Vertical", -1f);
        // Latches the press while the gate is open, so its down edge belongs to this frame and is
        // over before the gate closes.
        step();
        input.GameInputBlocked = true;
        step();
        step();

        input.GameInputBlocked = false;
        // The first open frame: Space is held again, but a down edge here would look like a second
        // press. The axis must be back at -1 within this one step.
        step();

        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.Equal(-1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_tap_made_while_blocked_never_reaches_the_game()
    {
        var (input, step) = LatchedInput.New(Frame);
        input.GameInputBlocked = true;
        input.TapKey(Key.G);
        input.TapButton(InputSources.Script, "Jump");
        // Uses up both taps in a blocked frame. Without this step they would still be waiting when
        // the gate opens and would count as fresh presses.
        step();
        input.GameInputBlocked = false;
        step();

        Assert.False(input.GetKeyDown(Key.G));
        Assert.False(input.GetKey(Key.G));
        Assert.False(input.GetButtonDown("Jump"));
    }
}
