using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// A human's knock-down, as a bot's: the worn skin goes limp as a ragdoll thrown away from the hit, the motor
/// lets go of the body, which follows the torso (so a throw over the edge falls into the kill volume), and a
/// few seconds later the character gets up where it lies, unless it fell meanwhile.
/// </summary>
public sealed class PlayerKnockDown : Component
{
    public PlayerController? player;

    private readonly DelayedCall<PlayerKnockDown> recovery;
    private RagdollAnimator? ragdoll;

    public PlayerKnockDown() => recovery = new DelayedCall<PlayerKnockDown>(this, RagdollKnockDown.RecoveryDelay, static down => down.GetUp());

    /// <summary>Lying limp; its controls do nothing until it gets up.</summary>
    public bool IsDown { get; private set; }

    protected override void Awake() => ReserveSequences(1);

    /// <summary>A new skin was put on: the ragdoll is built afresh on its bones (the old one went with the old skin).</summary>
    public void Wear(GameObject? skinObject)
    {
        if (ragdoll != null) Engine.Destroy(ragdoll);
        ragdoll = skinObject != null ? GameObject.AddComponent<RagdollAnimator>() : null;
        // A body lying limp went with its skin: the character stands in the new one at once.
        if (!IsDown || player == null || player.FallReason != FallReason.None) return;
        StopAllSequences();
        StandUp();
    }

    /// <summary>Knocks the character down away from <paramref name="hitPoint"/>; false while it is down already or wears no rig.</summary>
    public bool KnockDown(Vector3 hitPoint)
    {
        if (IsDown || ragdoll == null || player?.Character == null) return false;
        IsDown = true;
        CharacterMotor motor = player.Character.Motor;
        motor.SetVelocity(Vector3.Zero);
        motor.Enabled = false;
        RagdollKnockDown.Throw(ragdoll, hitPoint);
        StartSequence(recovery);
        return true;
    }

    private void GetUp()
    {
        // A character that fell meanwhile stays limp and out.
        if (player == null || player.FallReason != FallReason.None || ragdoll == null || player.Character == null) return;
        ragdoll.StartStanding();
        StandUp();
    }

    private void StandUp()
    {
        IsDown = false;
        if (player?.Character == null) return;
        CharacterMotor motor = player.Character.Motor;
        motor.SetVelocity(Vector3.Zero);
        motor.Enabled = true;
    }
}
