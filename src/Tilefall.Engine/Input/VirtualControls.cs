namespace Tilefall.Engine;

/// <summary>The names of the virtual controls every input state has, which the stick, keys, gamepad and scripts feed.</summary>
public static class VirtualControls
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "LookX";
    public const string LookY = "LookY";
    public const string Jump = "Jump";
    public const string Up = "Up";
    public const string Down = "Down";

    public static readonly string[] Axes = [Horizontal, Vertical, LookX, LookY];
    public static readonly string[] Buttons = [Jump, Up, Down];
}
