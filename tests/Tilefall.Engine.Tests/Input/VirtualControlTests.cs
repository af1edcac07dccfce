/*
 * Checks how writes from separate input sources become the values that InputState reports for a
 * frame. Most tests take an input and a step delegate from LatchedInput.New, write to sources,
 * call step and only then read, because a write is expected to show after the next latch. Two
 * tests build InputState directly: one hands Latch the same frame number twice, the other checks
 * what is refused before any latch. Smoothed axis values depend on the step length, so their
 * expected numbers are rates multiplied by Frame.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Input;

public class VirtualControlTests
{
    /// <summary>
    /// A rate times this length is the change per step, so a sensitivity of 2 moves an axis by 0.2.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void Smoothed_value_rises_at_the_sensitivity_and_falls_at_the_gravity()
    {
        var (input, step) = LatchedInput.New(Frame);
        VirtualAxis axis = input.Axis("Horizontal");
        axis.Sensitivity = 2f;
        axis.Gravity = 4f;

        // The source is written once, yet the value goes on climbing in the second step, because a
        // source holds its last value.
        input.SetAxisSource(InputSources.Keyboard, "Horizontal", 1f);
        step();
        Assert.Equal(1f, axis.Raw);
        Assert.Equal(0.2f, axis.Value, 4);
        step();
        Assert.Equal(0.4f, axis.Value, 4);

        input.SetAxisSource(InputSources.Keyboard, "Horizontal", 0f);
        step();
        Assert.Equal(0f, axis.Raw);
        // Gravity gives 4 × 0.1 = 0.4, which takes the axis from 0.4 to zero in one step. Falling
        // at the sensitivity would leave 0.2.
        Assert.Equal(0f, axis.Value, 4);
    }

    [Fact]
    public void Reversing_snaps_through_zero()
    {
        var (input, step) = LatchedInput.New(Frame);
        input.SetAxisSource(InputSources.Keyboard, "Vertical", 1f);
        // The -0.3 expected below means 0.3 per step, so five steps would add up to 1.5. The value
        // has to stop at 1.
        for (int i = 0; i < 5; i++) step();
        Assert.Equal(1f, input.GetAxis("Vertical"), 4);

        input.SetAxisSource(InputSources.Keyboard, "Vertical", -1f);
        step();

        // The ramp restarts from zero when the sign flips. Without the snap one step would only
        // bring 1 down to 0.7.
        Assert.Equal(-0.3f, input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The larger magnitude wins with its sign kept, and sources are not added: 0.3 and -0.8 give
    /// -0.8, not -0.5. The last row shows that a source value of 2 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.8f, -0.8f)]
    [InlineData(0.9f, -0.2f, 0.9f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 1f)]
    public void Raw_value_comes_from_the_strongest_source(float stick, float keyboard, float expected)
    {
        var (input, step) = LatchedInput.New(Frame);
        input.SetAxisSource(InputSources.OnScreen, "Horizontal", stick);
        input.SetAxisSource(InputSources.Keyboard, "Horizontal", keyboard);
        step();

        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void A_source_keeps_its_value_until_changed_and_releasing_it_leaves_the_others()
    {
        var (input, step) = LatchedInput.New(Frame);
        input.SetAxisSource(InputSources.OnScreen, "LookX", 0.4f);
        input.SetAxisSource(InputSources.Gamepad, "LookX", -0.9f);
        input.PressButton(InputSources.Gamepad, "Jump");
        input.PressButton(InputSources.OnScreen, "Jump");
        step();

        // The gamepad's -0.9 was the stronger value, so 0.4 can only appear once it is gone. The
        // on-screen source is not written again, which shows that its value was kept beneath.
        input.ReleaseSource(InputSources.Gamepad);
        step();

        Assert.Equal(0.4f, input.GetAxisRaw("LookX"), 4);
        Assert.True(input.GetButton("Jump"));
        // The on-screen source held Jump throughout, so losing the gamepad must not count as a new
        // press.
        Assert.False(input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_button_goes_down_once_while_any_source_holds_it()
    {
        var (input, step) = LatchedInput.New(Frame);
        var downs = new List<bool>();
        input.PressButton(InputSources.Keyboard, "Jump");
        step(); downs.Add(input.GetButtonDown("Jump"));
        input.PressButton(InputSources.OnScreen, "Jump");
        step(); downs.Add(input.GetButtonDown("Jump"));
        // One holder lets go while the other still presses, so the button stays held and reports
        // no second down.
        input.ReleaseButton(InputSources.Keyboard, "Jump");
        step(); downs.Add(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));
        input.ReleaseButton(InputSources.OnScreen, "Jump");
        step();

        Assert.Equal(new[] { true, false, false }, downs);
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void A_tap_between_frames_is_held_for_exactly_one_frame()
    {
        var (input, step) = LatchedInput.New(Frame);
        // No release is ever sent for a tap. The step after the one that shows it must end the
        // hold by itself and report the up.
        input.TapButton(InputSources.Script, "Up");
        input.TapKey(Key.G);
        step();
        Assert.True(input.GetButtonDown("Up"));
        Assert.True(input.GetKeyDown(Key.G));
        Assert.True(input.GetKey(Key.G));

        step();
        Assert.False(input.GetButtonDown("Up"));
        Assert.True(input.GetButtonUp("Up"));
        Assert.False(input.GetKey(Key.G));
        Assert.True(input.GetKeyUp(Key.G));
    }

    [Fact]
    public void Latching_twice_in_one_frame_changes_nothing()
    {
        var input = new InputState();
        input.TapKey(Key.H);
        input.Latch(1, Frame);
        // The frame number is the same, so this call must not advance anything. If it did, the tap
        // would already be over and GetKeyDown would return false.
        input.Latch(1, Frame);

        Assert.True(input.GetKeyDown(Key.H));
    }

    [Fact]
    public void Touches_report_began_moved_stationary_ended()
    {
        var (input, step) = LatchedInput.New(Frame);
        var phases = new List<TouchPhase>();
        // The 3 identifies the finger, while GetTouch takes a position in the list of current
        // touches, hence index 0 below.
        input.SetTouch(3, new Vector2(10, 10), true);
        step(); phases.Add(input.GetTouch(0).Phase);
        input.SetTouch(3, new Vector2(20, 10), true);
        step(); phases.Add(input.GetTouch(0).Phase);
        // Nothing was written since the last step, so the position is unchanged and the phase
        // becomes Stationary.
        step(); phases.Add(input.GetTouch(0).Phase);
        input.SetTouch(3, new Vector2(20, 10), false);
        step(); phases.Add(input.GetTouch(0).Phase);
        // A lifted touch is still listed for the one step that reports Ended. This further step
        // removes it, which brings TouchCount to zero.
        step();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Unknown_controls_and_sources_are_refused()
    {
        var input = new InputState();
        Assert.Throws<KeyNotFoundException>(() => input.GetAxis("Fire"));
        // Source numbers start at zero, so MaxSources itself is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.PressButton(InputState.MaxSources, "Jump"));
        input.RegisterButton("Fire");
        Assert.False(input.GetButton("Fire"));
    }

    [Fact]
    public void Reading_and_feeding_controls_allocates_nothing_per_frame()
    {
        var (input, step) = LatchedInput.New(Frame);
        // One step runs before the count starts, so that first-use costs stay out of the
        // measurement.
        step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            // This cycles through -1, 0 and 1, so the loop covers rising, falling and reversing.
            // The other periods make the button, key and touch change at different times.
            input.SetAxisSource(InputSources.Keyboard, "Horizontal", i % 3 - 1);
            input.SetButtonSource(InputSources.OnScreen, "Jump", i % 2 == 0);
            input.SetKey(Key.W, i % 4 == 0);
            input.SetTouch(1, new Vector2(i, i), i % 5 != 0);
            step();
            sum += input.GetAxis("Horizontal") + input.GetAxisRaw("Vertical") + (input.GetButtonDown("Jump") ? 1 : 0) + input.TouchCount;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A sum other than zero shows that the reads returned live values, so the zero bytes were
        // not measured on idle input.
        Assert.NotEqual(0f, sum);
    }
}
