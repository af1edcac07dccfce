namespace Tilefall.Engine;

/// <summary>A gamepad's buttons by place, whatever their labels: South is the lower face button.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
}
