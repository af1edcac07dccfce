using System.Numerics;

namespace Tilefall.Engine;

/// <summary>One pointer's state as delivered to a handler.</summary>
/// <param name="PointerId">0 for the mouse, otherwise 1 + the touch's id.</param>
/// <param name="ScreenPosition">Window pixels.</param>
/// <param name="CanvasPosition">Units of the handler's canvas.</param>
/// <param name="IsOverTarget">Whether a hit test at the pointer finds this same handler now.</param>
public readonly record struct PointerEvent(int PointerId, Vector2 ScreenPosition, Vector2 CanvasPosition, bool IsOverTarget);
