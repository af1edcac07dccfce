namespace Tilefall.Engine;

/// <summary>A gamepad's sticks, −1 … 1; Y is positive up, as on the screen.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
