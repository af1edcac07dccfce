namespace Tilefall.Settings;

/// <summary>What the player can bind a key and a gamepad button to.</summary>
public enum ControlAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Jump,
    Pause,
    Confirm,
    Back,
}
