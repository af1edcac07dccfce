namespace Tilefall.Engine;

/// <summary>Well-known source ids feeding the virtual controls; any id below <see cref="InputState.MaxSources"/> works.</summary>
public static class InputSources
{
    public const int Keyboard = 0;
    public const int Gamepad = 1;
    public const int OnScreen = 2;
    public const int Script = 3;
}
