/*
 * Derived on each read by Button, where Disabled outranks Pressed and Pressed outranks Hover.
 */
namespace Tilefall.Engine;

public enum ButtonVisualState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
