namespace Tilefall.Controls;

/// <summary>Which keys steer: the bound move keys (WASD unless rebound), the arrows, or both.</summary>
[Flags]
public enum KeySides
{
    Bound = 1,
    Arrows = 2,
    Both = Bound | Arrows,
}
