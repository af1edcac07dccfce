namespace Tilefall.Engine;

/// <summary>
/// A UI component that reacts to pointers (buttons, an on-screen stick). The UI root delivers the events
/// to the handler on the topmost element under the pointer, or the nearest one above that element.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler takes pointers now; one that does not is skipped and the touch goes on behind it.</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(in PointerEvent e);

    /// <summary>Every frame while the pointer that went down on this handler stays down.</summary>
    void OnPointerDrag(in PointerEvent e);

    /// <summary>The pointer that went down on this handler was released (or its handler stopped taking touches).</summary>
    void OnPointerUp(in PointerEvent e);

    /// <summary>The mouse pointer moved onto or off the handler.</summary>
    void OnHoverChanged(bool hovered);
}
