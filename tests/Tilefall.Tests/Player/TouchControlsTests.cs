/*
 * Drives the on-screen stick and buttons with simulated pointer and touch input and checks what
 * reaches the game's named axes and buttons. The constructor builds a canvas holding a full-screen
 * button and, over it, the controls, then runs one frame, so every test starts with that frame
 * done and the controls hidden. Tests that use the stick or jump button therefore show the
 * container first. Input set on the host takes effect only through steps, which is why the helpers
 * set a state and then step.
 */
using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

public sealed class TouchControlsTests : IDisposable
{
    /// <summary>
    /// Stands in for the host page by keeping each expression in call order instead of running it,
    /// so a test can compare the whole list.
    /// </summary>
    private sealed class RecordingHostPage : IHostPage
    {
        public readonly List<string> Evaluated = new();
        public void Evaluate(string expression) => Evaluated.Add(expression);
    }

    private readonly RecordingHostPage page = new();
    private readonly HeadlessHost host;
    private Canvas canvas = null!;
    private MobileInputManager manager = null!;
    private readonly List<string> clicks = new();

    public TouchControlsTests()
    {
        host = new HeadlessHost(engine =>
        {
            // Registered ahead of the scene so that the page is available when the controls ask
            // for it in their first frame.
            engine.SetService<IHostPage>(page);
            engine.RegisterScene(0, e =>
            {
                GameObject root = e.CreateObject("Canvas");
                root.AddComponent<UiRect>().Stretch();
                canvas = root.AddComponent<Canvas>();
                // A button under the whole screen, to see whether touches get through the controls.
                GameObject behind = root.CreateChild("Behind");
                behind.AddComponent<UiRect>().Stretch();
                behind.AddComponent<Image>();
                behind.AddComponent<Button>().OnClick.AddListener(clicks, static c => c.Add("behind"));
                // Built after the button behind, so the controls lie over it and a shown control
                // gets the touch first.
                manager = TouchControlsLayout.Build(root);
            });
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private UiRect Rect(string name) => host.Engine.FindObject(name)!.GetComponent<UiRect>()!;
    /// <summary>
    /// Pointer and touch positions are given in screen coordinates while layout rectangles are in
    /// canvas coordinates, hence the conversion.
    /// </summary>
    private Vector2 ScreenCentre(string name) => canvas.CanvasToScreen(Rect(name).CanvasCenter);
    private float Axis(string name) => host.Input.GetAxisRaw(name);

    /// <summary>
    /// Gives the press a frame of its own at the starting point, so the stick is grabbed there
    /// before the pointer moves. The pointer is still down on return; call Lift to end the drag.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        host.Input.SetPointerPosition(from);
        host.Input.SetPointerButton(true);
        host.Step();
        host.Input.SetPointerPosition(to);
        host.Step(2);
    }

    private void Lift()
    {
        host.Input.SetPointerButton(false);
        host.Step(2);
    }

    /// <summary>
    /// The constructor's step is that first frame. Comparing the whole list also fails if the
    /// script is evaluated twice.
    /// </summary>
    [Fact]
    public void The_first_frame_asks_the_host_page_for_its_touch_check() =>
        Assert.Equal([MobileInputManager.TouchCheckScript], page.Evaluated);

    [Fact]
    public void The_controls_start_hidden_and_the_extra_groups_stay_hidden()
    {
        Assert.False(manager.mobileInputContainer!.IsShown);
        Assert.False(manager.fireContainer!.IsShown);
        Assert.False(manager.buttonActive!.IsShown);
        Assert.False(manager.buttonX!.ActiveSelf);
        Assert.Equal(0f, manager.mobileInputContainer.Alpha);
    }

    /// <summary>
    /// With an argument the method sets the state, and without one it flips it: shown, shown,
    /// hidden, shown.
    /// </summary>
    [Fact]
    public void Showing_twice_stays_shown_and_toggling_twice_returns_to_where_it_was()
    {
        manager.ActiveMobileContainer(true);
        manager.ActiveMobileContainer(true);
        Assert.True(manager.mobileInputContainer!.IsShown);
        manager.ActiveMobileContainer();
        Assert.False(manager.mobileInputContainer.IsShown);
        manager.ActiveMobileContainer();
        Assert.True(manager.mobileInputContainer.IsShown);
        Assert.True(manager.activeContainer);
    }

    [Fact]
    public void A_hidden_stick_lets_the_touch_through_and_a_shown_one_takes_it()
    {
        host.Tap(ScreenCentre("Joystick"));
        Assert.Equal(["behind"], clicks);

        manager.ActiveMobileContainer(true);
        host.Tap(ScreenCentre("Joystick"));
        // Still a single entry, left by the first tap, so the second tap did not reach the button
        // behind.
        Assert.Equal(["behind"], clicks);
    }

    [Fact]
    public void Only_the_first_touch_check_hands_the_pointer_back()
    {
        host.Input.PointerLocked = true;
        host.Input.PointerVisible = false;
        Assert.True(manager.IsMobileDevice());
        Assert.False(host.Input.PointerLocked);
        Assert.True(host.Input.PointerVisible);
        Assert.Equal(1, manager.FirstCheckMobile);

        // Locked again by hand to show that a later check still answers true but leaves the
        // pointer alone.
        host.Input.PointerLocked = true;
        Assert.True(manager.IsMobileDevice());
        Assert.True(host.Input.PointerLocked);
    }

    [Fact]
    public void The_extra_button_shows_its_icon_and_the_x_button_switches_as_an_object()
    {
        var icon = new Picture("icon", 2, 2);
        manager.ActiveButton(true, icon);
        Assert.True(manager.buttonActive!.IsShown);
        Assert.Same(icon, manager.iconButton!.Picture);
        manager.ActiveContainerFire(true);
        Assert.True(manager.fireContainer!.IsShown);
        manager.ActiveXButton(true);
        // This button is switched through its object's active state, unlike the groups above,
        // which are read through IsShown.
        Assert.True(manager.buttonX!.ActiveSelf);
    }

    /// <summary>
    /// Drag in screen units, then the expected axes. Screen Y grows downwards, so dragging by -200
    /// gives vertical +1. The drag is divided by 85 and its length capped at 1: -40 gives about
    /// -0.47, and the diagonal 300, -300 gives about 0.707 on each axis, not 1.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        { 200f, 0f, 1f, 0f },
        { 0f, -200f, 0f, 1f },
        { -40f, 0f, -40f / 85f, 0f },
        { 300f, -300f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_the_stick_feeds_the_named_axes_and_letting_go_centres_it(float dx, float dy, float horizontal, float vertical)
    {
        manager.ActiveMobileContainer(true);
        Vector2 centre = ScreenCentre("Joystick");
        Drag(centre, centre + new Vector2(dx, dy));

        Assert.Equal(horizontal, Axis(PlayerController.HorizontalAxis), 3);
        Assert.Equal(vertical, Axis(PlayerController.VerticalAxis), 3);
        // Reads the on-screen source alone, proving that the axis value comes from the stick and
        // not from another input.
        Assert.Equal(horizontal, host.Input.Axis(PlayerController.HorizontalAxis).SourceValue(InputSources.OnScreen), 3);

        Lift();
        Assert.Equal(0f, Axis(PlayerController.HorizontalAxis));
        Assert.Equal(0f, Axis(PlayerController.VerticalAxis));
        Assert.Equal(Vector2.Zero, Rect("Knob").AnchoredPosition);
    }

    [Fact]
    public void A_finger_drives_the_stick_as_the_mouse_does()
    {
        manager.ActiveMobileContainer(true);
        Vector2 centre = ScreenCentre("Joystick");
        host.Input.SetTouch(4, centre, true);
        host.Step();
        host.Input.SetTouch(4, centre + new Vector2(200f, 0f), true);
        host.Step(2);
        Assert.Equal(1f, Axis(PlayerController.HorizontalAxis), 3);
        // The finger lifts where it was dragged to, away from the stick's centre, and the axis
        // must still return to zero.
        host.Input.SetTouch(4, centre + new Vector2(200f, 0f), false);
        host.Step(2);
        Assert.Equal(0f, Axis(PlayerController.HorizontalAxis));
    }

    [Fact]
    public void Hiding_the_controls_under_a_held_stick_releases_it()
    {
        manager.ActiveMobileContainer(true);
        Vector2 centre = ScreenCentre("Joystick");
        Drag(centre, centre + new Vector2(200f, 0f));
        manager.ActiveMobileContainer(false);
        host.Step(2);
        // Checked while the pointer is still down, so it is the hiding that zeroes the axis; the
        // lift afterwards only ends the press.
        Assert.Equal(0f, Axis(PlayerController.HorizontalAxis));
        Lift();
    }

    [Fact]
    public void The_jump_button_goes_down_on_the_press_for_one_frame()
    {
        manager.ActiveMobileContainer(true);
        host.Input.SetPointerPosition(ScreenCentre("JumpButton"));
        host.Input.SetPointerButton(true);
        // The press shows as down after the second step and is gone after the third, while the
        // held state lasts until the lift.
        host.Step(2);
        Assert.True(host.Input.GetButtonDown(PlayerController.JumpButton));
        host.Step();
        Assert.False(host.Input.GetButtonDown(PlayerController.JumpButton));
        Assert.True(host.Input.GetButton(PlayerController.JumpButton));
        Lift();
        Assert.False(host.Input.GetButton(PlayerController.JumpButton));
    }

    [Fact]
    public void The_stick_and_jump_button_sit_inside_the_screen_in_opposite_bottom_corners()
    {
        RectF stick = Rect("Joystick").CanvasRect, jump = Rect("JumpButton").CanvasRect;
        RectF screen = canvas.Rect;
        Assert.True(stick.Min.X >= 0 && stick.Max.Y <= screen.Height && stick.Max.X < screen.Width / 2);
        Assert.True(jump.Max.X <= screen.Width && jump.Max.Y <= screen.Height && jump.Min.X > screen.Width / 2);
        // Canvas Y grows downwards as well, so a top edge beyond half the height puts the whole
        // control in the lower half.
        Assert.True(stick.Min.Y > screen.Height / 2 && jump.Min.Y > screen.Height / 2);
    }
}
