namespace Tilefall.Engine;

/// <summary>
/// A clickable element. A click is a press and a release on the same button; it tints its target image by
/// the colour of its visual state.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private const int NoPointer = -1;
    private Image? targetImage;
    private int pressingPointer = NoPointer;
    private bool pressedOver;
    private bool hovered;
    private bool interactable = true;

    public UiEvent OnClick { get; } = new();

    /// <summary>What the button is to keyboard and gamepad navigation.</summary>
    public FocusRole FocusRole { get; set; }

    /// <summary>The button's own switch; panel groups above it can also disable it.</summary>
    public bool Interactable { get => interactable; set => UiFields.SetTouch(this, ref interactable, value); }

    public Color32 NormalColor { get; set; } = Color32.White;
    public Color32 HoverColor { get; set; } = new(245, 245, 245);
    public Color32 PressedColor { get; set; } = new(200, 200, 200);
    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The image tinted by the state colour; by default the image on the same object.</summary>
    public Image? TargetImage
    {
        get => targetImage;
        set
        {
            if (targetImage != null && targetImage.TintSource == this) targetImage.TintSource = null;
            targetImage = value;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>Interactable itself and under interactable panel groups, on an active object.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            UiRect? rect = GetComponent<UiRect>();
            return rect == null || rect.GroupsInteractable;
        }
    }

    public ButtonVisualState VisualState
    {
        get
        {
            if (!IsInteractable) return ButtonVisualState.Disabled;
            if (pressingPointer != NoPointer && pressedOver) return ButtonVisualState.Pressed;
            return hovered ? ButtonVisualState.Hover : ButtonVisualState.Normal;
        }
    }

    public Color32 StateColor => VisualState switch
    {
        ButtonVisualState.Hover => HoverColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    /// <summary>Runs the click handlers as a completed press would, when the button is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        Engine.GetService<UiRoot>()?.NotifyClicked(this);
        return true;
    }

    protected internal override void Awake()
    {
        if (targetImage == null) TargetImage = GetComponent<Image>();
    }

    protected internal override void OnDisabled()
    {
        pressingPointer = NoPointer;
        hovered = false;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (pressingPointer != NoPointer) return;
        pressingPointer = e.PointerId;
        pressedOver = true;
    }

    void IPointerHandler.OnPointerDrag(in PointerEvent e)
    {
        if (e.PointerId == pressingPointer) pressedOver = e.IsOverTarget;
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId != pressingPointer) return;
        pressingPointer = NoPointer;
        if (e.IsOverTarget) Click();
    }

    void IPointerHandler.OnHoverChanged(bool isHovered) => hovered = isHovered;
}
