using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// The on-screen stick: a round base whose knob follows a mouse or finger drag. The knob's offset from the
/// base's centre, as a fraction of <see cref="Travel"/>, feeds the named axes through the on-screen source:
/// drag right gives +"Horizontal", drag up gives +"Vertical". Letting go, or the stick's group starting to
/// let touches through, returns it to the centre.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerHandler
{
    private const int NoPointer = -1;

    private InputState input = null!;
    private UiRect rect = null!;
    private int pointer = NoPointer;

    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>How far the knob travels from the centre at full deflection, in canvas units.</summary>
    public float Travel = 110f;

    /// <summary>The knob image that shows the deflection; optional.</summary>
    public UiRect? Knob;

    /// <summary>The deflection in stick terms: +X right, +Y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointer != NoPointer;

    public bool AcceptsPointer => IsActiveAndEnabled && rect.TakesTouches && rect.GroupsInteractable;

    protected override void Awake()
    {
        input = InputState.Install(Engine);
        rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
    }

    protected override void Update()
    {
        // Hidden while held (the match ended under the finger): let go instead of steering on unseen.
        if (IsHeld && !AcceptsPointer) Release();
    }

    protected override void OnDisabled() => Release();

    protected override void OnDestroy() => Release();

    public void OnPointerDown(in PointerEvent e)
    {
        if (IsHeld) return;
        pointer = e.PointerId;
        Follow(e.CanvasPosition);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (e.PointerId == pointer) Follow(e.CanvasPosition);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId == pointer) Release();
    }

    public void OnHoverChanged(bool hovered) { }

    private void Follow(Vector2 canvasPoint)
    {
        if (!AcceptsPointer)
        {
            Release();
            return;
        }
        // Canvas Y grows downward; the stick's up is the screen's up.
        Vector2 offset = canvasPoint - rect.CanvasCenter;
        float travel = Travel > 0f ? Travel : 1f;
        Vector2 value = new Vector2(offset.X, -offset.Y) / travel;
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        SetValue(value);
    }

    private void Release()
    {
        pointer = NoPointer;
        SetValue(Vector2.Zero);
    }

    private void SetValue(Vector2 value)
    {
        Value = value;
        if (input != null)
        {
            input.SetAxisSource(InputSources.OnScreen, HorizontalAxis, value.X);
            input.SetAxisSource(InputSources.OnScreen, VerticalAxis, value.Y);
        }
        if (Knob != null) Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * Travel;
    }
}
