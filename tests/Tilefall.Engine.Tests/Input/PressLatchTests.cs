namespace Tilefall.Engine.Tests.Input;

/// <summary>
/// Keys and pad buttons latch only while something about them can change, so a state that rests for frames
/// must still show every press, release and edge the frame after it happens.
/// </summary>
public class PressLatchTests
{
    private const float Frame = 1f / 60f;

    // Between frames: d presses, r releases; '|' steps a frame. What each frame reads: H held, D went down, U went up, - nothing.
    [Theory]
    [InlineData("d|r|", "HD|U|-")]
    [InlineData("dr||", "HD|U|-")]
    [InlineData("d|||r||", "HD|H|H|U|-|-")]
    [InlineData("d|rdr||", "HD|H|U|-")]
    [InlineData("d|rd||r|", "HD|H|H|U|-")]
    [InlineData("||dr|d|", "-|-|HD|H|H")]
    public void Keys_and_pad_buttons_show_each_change_on_the_frame_after_it(string events, string expected)
    {
        var (input, step) = LatchedInput.New(Frame);
        Gamepads pads = input.Pads;
        var keyReads = new List<string>();
        var padReads = new List<string>();
        foreach (string between in events.Split('|'))
        {
            foreach (char e in between)
            {
                input.SetKey(Key.K, e == 'd');
                pads.SetButton(3, PadButton.North, e == 'd');
            }
            step();
            keyReads.Add(Read(input.GetKey(Key.K), input.GetKeyDown(Key.K), input.GetKeyUp(Key.K)));
            padReads.Add(Read(pads.Held(3, PadButton.North), pads.WentDown(3, PadButton.North), up: false));
            Assert.Equal(pads.Held(3, PadButton.North), pads.Held(PadButton.North));
            Assert.Equal(pads.WentDown(3, PadButton.North), pads.WentDown(PadButton.North));
        }

        Assert.Equal(expected, string.Join('|', keyReads));
        // A pad tells no went-up.
        Assert.Equal(string.Join('|', expected.Split('|').Select(f => f == "U" ? "-" : f)), string.Join('|', padReads));
    }

    private static string Read(bool held, bool down, bool up)
    {
        string s = (held ? "H" : "") + (down ? "D" : "") + (up ? "U" : "");
        return s.Length == 0 ? "-" : s;
    }

    [Fact]
    public void A_button_read_over_all_pads_is_held_while_any_pad_holds_it_and_goes_down_with_each()
    {
        var (input, step) = LatchedInput.New(Frame);
        Gamepads pads = input.Pads;
        var held = new List<bool>();
        var down = new List<bool>();
        void NextFrame()
        {
            step();
            held.Add(pads.Held(PadButton.South));
            down.Add(pads.WentDown(PadButton.South));
        }

        pads.SetConnected(0, true);
        pads.SetConnected(5, true);
        pads.SetButton(0, PadButton.South, true);
        NextFrame();
        pads.SetButton(5, PadButton.South, true);
        NextFrame();
        pads.SetButton(0, PadButton.South, false);
        NextFrame();
        pads.SetConnected(5, false);
        NextFrame();
        pads.TapButton(5, PadButton.South);
        pads.SetButton(0, PadButton.South, true);
        input.ReleaseAll();
        NextFrame();
        NextFrame();

        Assert.Equal(new[] { true, true, true, false, true, false }, held);
        Assert.Equal(new[] { true, true, false, false, true, false }, down);
        Assert.False(pads.Held(PadButton.East));
    }
}
