using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// An on-screen button bound to a named virtual button: held from the moment a mouse or finger goes down
/// on it until that pointer lets go, so a jump fires on the press rather than on the release.
/// </summary>
public sealed class TouchButton : Component, IPointerHandler
{
    private const int NoPointer = -1;

    private InputState input = null!;
    private UiRect rect = null!;
    private int pointer = NoPointer;

    public string ButtonName = "Jump";

    public bool IsHeld => pointer != NoPointer;

    public bool AcceptsPointer => IsActiveAndEnabled && rect.TakesTouches && rect.GroupsInteractable;

    protected override void Awake()
    {
        input = InputState.Install(Engine);
        rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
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
        input.PressButton(InputSources.OnScreen, ButtonName);
    }

    public void OnPointerDrag(in PointerEvent e) { }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId == pointer) Release();
    }

    public void OnHoverChanged(bool hovered) { }

    private void Release()
    {
        if (!IsHeld) return;
        pointer = NoPointer;
        input.ReleaseButton(InputSources.OnScreen, ButtonName);
    }
}
