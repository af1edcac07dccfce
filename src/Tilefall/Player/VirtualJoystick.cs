using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// The on-screen stick: a round base whose knob follows a mouse or finger drag. The knob's offset from the
/// base's centre, as a fraction of <see cref="Travel"/>, feeds the named axes through the on-screen source:
/// drag right gives +"Horizontal", drag up gives +"Vertical". Letting go, or the stick's group starting to
/// let touches through, returns it to the centre.
/// </summary>
public sealed class VirtualJoystick : OnScreenControl
{
    public string HorizontalAxis = VirtualControls.Horizontal;
    public string VerticalAxis = VirtualControls.Vertical;

    /// <summary>How far the knob travels from the centre at full deflection, in canvas units.</summary>
    public float Travel = 110f;

    /// <summary>The knob image that shows the deflection; optional.</summary>
    public UiRect? Knob;

    /// <summary>The deflection in stick terms: +X right, +Y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>How much of its colour the stick shows until the pointer first takes it: on a desktop it stays out of the way.</summary>
    public float UnusedOpacity = 0.4f;

    private Color32 baseColour;
    private Color32 knobColour;
    private Image? baseImage;
    private Image? knobImage;
    private bool used;

    // At the first frame, once the builder has handed over the knob.
    protected override void Start()
    {
        baseImage = GetComponent<Image>();
        knobImage = Knob?.GetComponent<Image>();
        if (baseImage != null) baseColour = baseImage.Color;
        if (knobImage != null) knobColour = knobImage.Color;
        ShowFaint(true);
    }

    protected override void Pressed(in PointerEvent e)
    {
        if (!used)
        {
            used = true;
            ShowFaint(false);
        }
        Follow(e.CanvasPosition);
    }

    private void ShowFaint(bool faint)
    {
        float opacity = faint ? UnusedOpacity : 1f;
        if (baseImage != null) baseImage.Color = baseColour.WithAlpha((byte)(baseColour.A * opacity));
        if (knobImage != null) knobImage.Color = knobColour.WithAlpha((byte)(knobColour.A * opacity));
    }

    protected override void Dragged(in PointerEvent e) => Follow(e.CanvasPosition);

    protected override void Released() => SetValue(Vector2.Zero);

    private void Follow(Vector2 canvasPoint)
    {
        if (!AcceptsPointer)
        {
            Release();
            return;
        }
        // Canvas Y grows downward; the stick's up is the screen's up.
        Vector2 offset = canvasPoint - Rect.CanvasCenter;
        float travel = Travel > 0f ? Travel : 1f;
        Vector2 value = new Vector2(offset.X, -offset.Y) / travel;
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        SetValue(value);
    }

    private void SetValue(Vector2 value)
    {
        Value = value;
        Input.SetAxisSource(InputSources.OnScreen, HorizontalAxis, value.X);
        Input.SetAxisSource(InputSources.OnScreen, VerticalAxis, value.Y);
        if (Knob != null) Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * Travel;
    }
}
