using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// The throw of a knock-down, the same for a bot and a human: the ragdoll goes limp from its pose and its core
/// is pushed away from the hit point and strongly upward, even for a level hit; it lies for
/// <see cref="RecoveryDelay"/> before it gets up.
/// </summary>
public static class RagdollKnockDown
{
    public const float RecoveryDelay = 3f;
    public const float Impulse = 100f;
    public const float Lift = 3f;

    public static void Throw(RagdollAnimator ragdoll, Vector3 hitPoint)
    {
        ragdoll.RagdollBlend = 1f;
        ragdoll.StartFalling();
        Vector3 away = VectorRules.Normalize(ragdoll.Transform.Position - hitPoint);
        ragdoll.SetVelocity(Vector3.Zero);
        ragdoll.ResetAngularVelocities();
        ragdoll.AddCoreImpulse(Impulse * new Vector3(away.X, away.Y + Lift, away.Z));
    }
}
