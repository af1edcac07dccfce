using System.Numerics;

namespace Tilefall.Engine;

/// <summary>One frame of movement input for a <see cref="CharacterMovementController"/>.</summary>
public struct CharacterInputs
{
    /// <summary>Requested movement along the reference frame's forward direction, −1 to 1.</summary>
    public float MoveAxisForward;
    /// <summary>Requested movement along the reference frame's right direction, −1 to 1.</summary>
    public float MoveAxisRight;
    /// <summary>The reference frame; only its turn about the character's up axis matters.</summary>
    public Quaternion CameraRotation;
    public bool JumpDown;
    public bool CrouchDown;
    public bool CrouchUp;
}
