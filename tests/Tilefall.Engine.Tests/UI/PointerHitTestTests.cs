/*
 * Checks which button receives a pointer or touch when elements overlap, are hidden or disabled,
 * or change while pressed. Many tests use two buttons at the same place, the front one inside two
 * nested panels, and read the result from a shared list of clicked names. Input is set on the host
 * and takes effect at the next step, so a press, a move and a release need a step each to be seen
 * apart. A click needs press and release on the same button, which must still be reachable at the
 * release.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

public class PointerHitTestTests
{
    private static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// Centred on its position, a button reaches 150 units to each side and 60 up and down, so the
    /// left and right pairs below never overlap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 120);

    /// <summary>A button on the canvas with a panel in front of it holding another button at the same place.</summary>
    private sealed class Layered : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly List<string> Clicks = new();
        public readonly Button Back;
        public readonly PanelGroup Outer;
        public readonly PanelGroup Inner;
        public readonly Button Front;

        /// <summary>
        /// Creation order matters: the outer panel is added after the back button, so everything
        /// inside it lies in front.
        /// </summary>
        public Layered()
        {
            Back = UiScene.AddButton(Ui.Canvas.GameObject, "back", Centre, ButtonSize, Clicks);
            Outer = UiScene.AddPanel(Ui.Canvas.GameObject, "outer");
            Inner = UiScene.AddPanel(Outer.GameObject, "inner");
            Front = UiScene.AddButton(Inner.GameObject, "front", Centre, ButtonSize, Clicks);
        }

        public void Tap(Vector2 at) => Ui.Host.Tap(at);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tap_clicks_the_frontmost_button_only()
    {
        using var s = new Layered();
        s.Tap(Centre);
        Assert.Equal(new[] { "front" }, s.Clicks);
    }

    /// <summary>
    /// Hiding either level is enough, because a group's state counts for everything below it,
    /// however deep.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_hidden_group_at_any_level_lets_the_touch_through(bool hideOuter, bool hideInner)
    {
        using var s = new Layered();
        if (hideOuter) s.Outer.Hide();
        if (hideInner) s.Inner.Hide();

        s.Tap(Centre);

        Assert.Equal(new[] { "back" }, s.Clicks);
    }

    /// <summary>
    /// Alpha alone does not open the way: the unseen front button still gets the tap, unlike after
    /// Hide.
    /// </summary>
    [Fact]
    public void A_transparent_group_that_still_blocks_touches_keeps_them()
    {
        using var s = new Layered();
        s.Outer.Alpha = 0f;

        s.Tap(Centre);

        Assert.Equal(new[] { "front" }, s.Clicks);
    }

    [Fact]
    public void Showing_a_group_again_restores_its_buttons()
    {
        using var s = new Layered();
        s.Outer.Hide();
        s.Outer.Show();

        s.Tap(Centre);

        Assert.True(s.Outer.IsShown);
        Assert.Equal(new[] { "front" }, s.Clicks);
    }

    /// <summary>
    /// The touch goes on to the button behind, whether the front one is disabled itself or through
    /// its group.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_button_swallows_nothing(bool disableThroughGroup)
    {
        using var s = new Layered();
        if (disableThroughGroup) s.Inner.Interactable = false;
        else s.Front.Interactable = false;

        s.Tap(Centre);

        Assert.Equal(ButtonVisualState.Disabled, s.Front.VisualState);
        Assert.Equal(new[] { "back" }, s.Clicks);
    }

    [Fact]
    public void A_panel_background_blocks_what_is_behind_it()
    {
        using var s = new Layered();
        // Without an image the panel would let the tap through; the button is switched off so that
        // only this background can stop it.
        s.Inner.GameObject.AddComponent<Image>();
        s.Front.GameObject.SetActive(false);

        s.Tap(Centre);

        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        UiScene.AddButton(ui.Canvas.GameObject, "left", new Vector2(400, 540), ButtonSize, clicks);
        UiScene.AddButton(ui.Canvas.GameObject, "right", new Vector2(1400, 540), ButtonSize, clicks);
        InputState input = ui.Host.Input;

        input.SetPointerPosition(new Vector2(400, 540));
        input.SetPointerButton(true);
        ui.Host.Step();
        input.SetPointerPosition(new Vector2(1400, 540));
        // A step with the button held over the second target, so that the release does not
        // coincide with the move.
        ui.Host.Step();
        input.SetPointerButton(false);
        ui.Host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The press stays tied to the button while the pointer is away. Leaving only changes the look
    /// back to normal, and coming back before the release still gives a click.
    /// </summary>
    [Fact]
    public void Pressed_state_follows_the_pointer_and_a_release_back_on_the_button_clicks()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        Button button = UiScene.AddButton(ui.Canvas.GameObject, "ok", Centre, ButtonSize, clicks);
        button.PressedColor = new Color32(100, 100, 100);
        Image image = button.GetComponent<Image>()!;
        InputState input = ui.Host.Input;

        input.SetPointerPosition(Centre);
        ui.Host.Step();
        Assert.Equal(ButtonVisualState.Hover, button.VisualState);

        input.SetPointerButton(true);
        ui.Host.Step();
        Assert.Equal(ButtonVisualState.Pressed, button.VisualState);
        Assert.Equal(new Color32(100, 100, 100), image.DisplayColor);
        // Nothing is clicked yet, since the click belongs to the release.
        Assert.Empty(clicks);

        input.SetPointerPosition(new Vector2(10, 10));
        ui.Host.Step();
        Assert.Equal(ButtonVisualState.Normal, button.VisualState);

        input.SetPointerPosition(Centre);
        ui.Host.Step();
        input.SetPointerButton(false);
        ui.Host.Step();
        Assert.Equal(new[] { "ok" }, clicks);
    }

    /// <summary>
    /// The group is hidden and the pointer released before the same step, so reachability must be
    /// judged at the release and not remembered from the press.
    /// </summary>
    [Fact]
    public void A_button_hidden_while_pressed_does_not_click_on_release()
    {
        using var s = new Layered();
        InputState input = s.Ui.Host.Input;
        input.SetPointerPosition(Centre);
        input.SetPointerButton(true);
        s.Ui.Host.Step();

        s.Outer.Hide();
        input.SetPointerButton(false);
        s.Ui.Host.Step();

        Assert.Empty(s.Clicks);
    }

    /// <summary>
    /// Each touch id keeps its own pressed button. They are released in the opposite order to the
    /// presses, and the first release must click only its own button.
    /// </summary>
    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        UiScene.AddButton(ui.Canvas.GameObject, "left", new Vector2(400, 540), ButtonSize, clicks);
        UiScene.AddButton(ui.Canvas.GameObject, "right", new Vector2(1400, 540), ButtonSize, clicks);
        InputState input = ui.Host.Input;

        input.SetTouch(7, new Vector2(400, 540), true);
        input.SetTouch(9, new Vector2(1400, 540), true);
        ui.Host.Step();
        input.SetTouch(9, new Vector2(1400, 540), false);
        ui.Host.Step();
        Assert.Equal(new[] { "right" }, clicks);

        input.SetTouch(7, new Vector2(400, 540), false);
        ui.Host.Step();
        Assert.Equal(new[] { "right", "left" }, clicks);
    }

    /// <summary>
    /// A click by name follows the same rules as a tap: covered, hidden and unknown names return
    /// false and add nothing to the list.
    /// </summary>
    [Fact]
    public void Click_by_name_hits_only_a_reachable_button()
    {
        using var s = new Layered();

        Assert.False(s.Ui.Host.ClickButton("back"));   // covered by the front button
        Assert.True(s.Ui.Host.ClickButton("front"));
        s.Outer.Hide();
        Assert.False(s.Ui.Host.ClickButton("front"));
        Assert.True(s.Ui.Host.ClickButton("back"));
        Assert.False(s.Ui.Host.ClickButton("missing"));

        Assert.Equal(new[] { "front", "back" }, s.Clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        var calls = new List<int>();
        var e = new UiEvent();
        Action second = () => calls.Add(2);
        e.AddListener(calls, static c => c.Add(1));
        e.AddListener(second);
        // Removes a listener while the event is being raised. The first call gives 1, 2; the
        // second gives only 1, and removing the listener again must do no harm.
        e.AddListener(() => e.RemoveListener(second));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { 1, 2, 1 }, calls);
    }

    [Fact]
    public void Pointer_dispatch_allocates_nothing_per_frame()
    {
        using var s = new Layered();
        InputState input = s.Ui.Host.Input;
        input.SetPointerPosition(Centre);
        // Room for more than the 30 expected clicks, so the list does not grow, and thus allocate,
        // during the measurement.
        s.Clicks.Capacity = 64;
        // Lets work that is done only in the first frames happen before counting starts.
        s.Ui.Host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // Even frames press and odd frames release, so 60 frames make 30 clicks. The count
            // checked at the end proves that clicks were really dispatched while nothing was
            // allocated.
            input.SetPointerButton(i % 2 == 0);
            s.Ui.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(30, s.Clicks.Count);
    }
}
