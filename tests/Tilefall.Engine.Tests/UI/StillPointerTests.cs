/*
 * Checks that a hit test which is skipped while nothing moves still runs when the UI under a
 * motionless pointer changes. Each theory case builds a fresh Hovered, whose pointer is placed
 * once and not moved again, and then runs three phases: hit, miss after the change, hit after the
 * undo. Apply maps the case's name to a change and hands back the action that undoes it. Changes
 * take effect for Hit only after a host step, so each phase steps before it asserts.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

/// <summary>
/// The mouse is hit-tested again only when something it depends on moves, so with the pointer held still every
/// change of the UI under it must still be seen on the next frame.
/// </summary>
public class StillPointerTests
{
    /// <summary>
    /// Middle of the default 1920×1080 screen. The 300×120 button around it spans x 810 to 1110 and
    /// y 480 to 600.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    // Inside the button, near its right edge: a smaller or turned button no longer covers it.
    private static readonly Vector2 NearRightEdge = Centre + new Vector2(140, 0);

    /// <summary>A button inside a panel, and the mouse resting on it.</summary>
    private sealed class Hovered : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly PanelGroup Panel;
        public readonly Button Button;
        public readonly UiRect Rect;

        /// <summary>
        /// The order matters: the pointer is set after the button exists, and the closing step runs
        /// the hit test, so Hit can be read as soon as the constructor returns.
        /// </summary>
        public Hovered()
        {
            Panel = UiScene.AddPanel(Ui.Canvas.GameObject, "panel");
            Button = UiScene.AddButton(Panel.GameObject, "button", Centre, new Vector2(300, 120), new List<string>());
            Rect = Button.GetComponent<UiRect>()!;
            Ui.Host.Input.SetPointerPosition(NearRightEdge);
            Ui.Host.Step();
        }

        /// <summary>
        /// Needs both halves: PointerOverUi alone would stay true when another element catches the
        /// pointer, and the hover state shows that this button is the one reached.
        /// </summary>
        public bool Hit => Ui.Host.Ui.PointerOverUi && Button.VisualState == ButtonVisualState.Hover;

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each name must match a case label in Apply exactly; an unknown one ends in its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "resized", "re-anchored", "pivot", "scaled", "parent scaled", "turned", "panel lets touches through",
        "button switched off", "panel not interactable", "input gate", "screen size", "canvas resolution", "canvas scale mode",
        "deactivated", "picture in front becomes a target", "turned while the panel let touches through",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_still_pointer_shows_on_the_next_frame(string change)
    {
        using var s = new Hovered();
        Assert.True(s.Hit);

        Action undo = Apply(s, change);
        s.Ui.Host.Step();
        Assert.False(s.Hit, $"after '{change}' the pointer should miss");

        undo();
        s.Ui.Host.Step();
        Assert.True(s.Hit, $"after undoing '{change}' the pointer should hit again");
    }

    /// <summary>
    /// Makes the change at once and returns its undo. The undo has to bring the hit back, not
    /// necessarily the starting state: some cases leave another setting changed. A case that needs
    /// a settled state in between steps the host itself.
    /// </summary>
    private static Action Apply(Hovered s, string change)
    {
        UiRect rect = s.Rect;
        Transform transform = rect.Transform;
        switch (change)
        {
            case "moved":
                rect.AnchoredPosition = Centre + new Vector2(0, 300);
                return () => rect.AnchoredPosition = Centre;
            case "resized":
                rect.Size = new Vector2(100, 120);
                return () => rect.Size = new Vector2(300, 120);
            // The anchor moves to half the parent's height, which adds 540 to the button's y and
            // takes it off the pointer.
            case "re-anchored":
                rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
                return () => rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            // With the pivot on its right edge the button spans x 660 to 960, short of the pointer
            // at 1100.
            case "pivot":
                rect.Pivot = new Vector2(1, 0.5f);
                return () => rect.Pivot = new Vector2(0.5f, 0.5f);
            case "scaled":
                transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                return () => transform.LocalScale = Vector3.One;
            case "parent scaled":
                s.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                return () => s.Panel.Transform.LocalScale = Vector3.One;
            case "turned":
                transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                return () => transform.LocalRotation = Quaternion.Identity;
            case "panel lets touches through":
                s.Panel.BlocksTouches = false;
                return () => s.Panel.BlocksTouches = true;
            case "button switched off":
                s.Button.Interactable = false;
                return () => s.Button.Interactable = true;
            case "panel not interactable":
                s.Panel.Interactable = false;
                return () => s.Panel.Interactable = true;
            case "input gate":
                s.Ui.Host.Input.GameInputBlocked = true;
                // The block stays on; the canvas is instead allowed to receive blocked input, so
                // this also covers a change of that flag.
                return () => s.Ui.Canvas.ReceivesBlockedInput = true;
            case "screen size":
                // The pointer keeps its screen position, and x 1100 lies outside a screen 960
                // wide.
                s.Ui.Host.Ui.ScreenSize = new Vector2(960, 540);
                return () => s.Ui.Host.Ui.ScreenSize = new Vector2(1920, 1080);
            case "canvas resolution":
                s.Ui.Canvas.ReferenceResolution = new Vector2(3840, 2160);
                return () => s.Ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
            case "canvas scale mode":
                // On a wide screen a canvas matched to the height is as wide as the screen; one fitted into it is centred.
                s.Ui.Host.Ui.ScreenSize = new Vector2(3840, 1080);
                s.Ui.Canvas.ScaleMode = CanvasScaleMode.MatchHeight;
                s.Ui.Host.Step();
                Assert.True(s.Hit);
                // Fitted, the 1920 wide canvas starts 960 from the left of the 3840 wide screen,
                // so the pointer at 1100 falls on canvas x 140, left of the button.
                s.Ui.Canvas.ScaleMode = CanvasScaleMode.Fit;
                return () => s.Ui.Canvas.ScaleMode = CanvasScaleMode.MatchHeight;
            case "deactivated":
                s.Panel.GameObject.SetActive(false);
                return () => s.Panel.GameObject.SetActive(true);
            case "picture in front becomes a target":
                // A plain picture in front of the button catches the pointer once it is a target.
                Image cover = UiScene.Add(s.Ui.Canvas.GameObject, "cover", Centre, new Vector2(400, 200)).GameObject.AddComponent<Image>();
                // Adding the picture is a change of its own, so it is first settled as a
                // non-target; the miss can then come only from the flag.
                cover.RaycastTarget = false;
                s.Ui.Host.Step();
                Assert.True(s.Hit);
                cover.RaycastTarget = true;
                return () => cover.RaycastTarget = false;
            case "turned while the panel let touches through":
                // The turn is made and stepped while the panel catches nothing, so it need not
                // count as a pointer change then. Once the panel blocks touches again, the hit
                // test must use the turned shape, 120 wide, and not the one from before.
                s.Panel.BlocksTouches = false;
                s.Ui.Host.Step();
                transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                s.Ui.Host.Step();
                s.Panel.BlocksTouches = true;
                return () => transform.LocalRotation = Quaternion.Identity;
            default:
                throw new ArgumentException($"No change called '{change}'.", nameof(change));
        }
    }
}
