using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tilefall.Benchmarks;

/// <summary>
/// Copies of the game world's joints (a ragdoll's ball sockets, twist and swing limits) between the bare world's
/// copies of their bodies, with the same local anchors, axes, limits and stiffness, so the bare world solves the
/// same joints the game's does.
/// </summary>
internal static class BareJoints
{
    public static void Copy(World source, World bare, IReadOnlyDictionary<RigidBody, RigidBody> copies)
    {
        var seen = new HashSet<Constraint>();
        foreach (RigidBody body in source.RigidBodies)
            foreach (Constraint joint in body.Constraints)
                if (seen.Add(joint)) Copy(joint, bare, copies[joint.Body1], copies[joint.Body2]);
    }

    private static void Copy(Constraint joint, World bare, RigidBody body1, RigidBody body2)
    {
        switch (joint)
        {
            case BallSocket socket:
                {
                    BallSocket copy = bare.CreateConstraint<BallSocket>(body1, body2);
                    copy.Data.LocalAnchor1 = socket.Data.LocalAnchor1;
                    copy.Data.LocalAnchor2 = socket.Data.LocalAnchor2;
                    copy.Softness = socket.Softness;
                    copy.Bias = socket.Bias;
                    break;
                }
            case ConeLimit cone:
                {
                    ConeLimit copy = bare.CreateConstraint<ConeLimit>(body1, body2);
                    copy.Data.LocalAxis1 = cone.Data.LocalAxis1;
                    copy.Data.LocalAxis2 = cone.Data.LocalAxis2;
                    copy.Limit = cone.Limit;
                    copy.Softness = cone.Softness;
                    copy.Bias = cone.Bias;
                    break;
                }
            case TwistAngle twist:
                {
                    TwistAngle copy = bare.CreateConstraint<TwistAngle>(body1, body2);
                    copy.Data.B = twist.Data.B;
                    copy.Data.Q0 = twist.Data.Q0;
                    copy.Data.Angle1 = twist.Data.Angle1;
                    copy.Data.Angle2 = twist.Data.Angle2;
                    copy.Softness = twist.Softness;
                    copy.Bias = twist.Bias;
                    break;
                }
            default:
                throw new NotSupportedException($"No copy for a {joint.GetType().Name}.");
        }
    }
}
