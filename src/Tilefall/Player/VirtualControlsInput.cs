using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// A contestant steered by named virtual controls, read raw from the frame's latched input. The standard
/// controls are the ones the on-screen stick, the keys, a gamepad and scripts feed; a second player
/// character would read controls of its own names.
/// </summary>
public sealed class VirtualControlsInput(InputState input, string horizontalAxis, string verticalAxis, string jumpButton) : IContestantInput
{
    public static VirtualControlsInput Standard(InputState input) =>
        new(input, VirtualControls.Horizontal, VirtualControls.Vertical, VirtualControls.Jump);

    public float Horizontal => input.GetAxisRaw(horizontalAxis);
    public float Vertical => input.GetAxisRaw(verticalAxis);
    public bool JumpDown => input.GetButtonDown(jumpButton);
}
