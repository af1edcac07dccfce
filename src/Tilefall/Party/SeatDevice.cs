namespace Tilefall.Party;

/// <summary>What a party seat plays with.</summary>
public enum SeatDeviceKind
{
    /// <summary>The move keys (WASD) and the jump key (Space).</summary>
    KeyboardLeft,
    /// <summary>The arrows, with right Ctrl or Enter to jump.</summary>
    KeyboardRight,
    /// <summary>One gamepad: its D-pad or left stick and its south button.</summary>
    Gamepad,
    /// <summary>The mouse (or a finger) on the on-screen stick and jump button.</summary>
    Mouse,
}

/// <summary>One device a seat plays with; <see cref="Pad"/> numbers the gamepad and is 0 for the others.</summary>
public readonly record struct SeatDevice(SeatDeviceKind Kind, int Pad = 0)
{
    public static SeatDevice KeyboardLeft => new(SeatDeviceKind.KeyboardLeft);
    public static SeatDevice KeyboardRight => new(SeatDeviceKind.KeyboardRight);
    public static SeatDevice Mouse => new(SeatDeviceKind.Mouse);
    public static SeatDevice Gamepad(int pad) => new(SeatDeviceKind.Gamepad, pad);
}
