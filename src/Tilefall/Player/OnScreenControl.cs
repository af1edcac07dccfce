using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// An on-screen control held by one mouse or finger at a time: it belongs to the pointer that went down on it
/// until that pointer lets go, and lets go by itself when the control is hidden, disabled or destroyed under
/// the finger (the match ended), so nothing stays pressed unseen.
/// </summary>
public abstract class OnScreenControl : Component, IPointerHandler
{
    private const int NoPointer = -1;

    private int pointer = NoPointer;

    protected InputState Input { get; private set; } = null!;
    protected UiRect Rect { get; private set; } = null!;

    public bool IsHeld => pointer != NoPointer;

    public bool AcceptsPointer => IsActiveAndEnabled && Rect.TakesTouches && Rect.GroupsInteractable;

    protected override void Awake()
    {
        Input = InputState.Install(Engine);
        Rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
    }

    protected override void Update()
    {
        if (IsHeld && !AcceptsPointer) Release();
    }

    protected override void OnDisabled() => Release();

    protected override void OnDestroy() => Release();

    public void OnPointerDown(in PointerEvent e)
    {
        if (IsHeld || !AcceptsPointer) return;
        pointer = e.PointerId;
        Pressed(e);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (e.PointerId == pointer) Dragged(e);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId == pointer) Release();
    }

    public void OnHoverChanged(bool hovered) { }

    /// <summary>The pointer that now holds the control went down on it.</summary>
    protected abstract void Pressed(in PointerEvent e);

    /// <summary>The holding pointer moved.</summary>
    protected virtual void Dragged(in PointerEvent e) { }

    /// <summary>The holding pointer let go, or the control stopped taking touches.</summary>
    protected abstract void Released();

    protected void Release()
    {
        if (!IsHeld) return;
        pointer = NoPointer;
        Released();
    }
}
