using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Pose writes that keep the body awake. The library's pose setters file the body's shapes in the broad phase
/// again and drop all its contacts, which for a field of tiles or a crowd of steered bots cost more than the
/// rest of the step. An awake body has its shapes refitted by every step anyway, so its pose goes straight
/// into its state; a sleeping one still needs the setter, as its shapes are not refitted while it sleeps.
/// </summary>
internal static class BodyPose
{
    public static void SetOrientation(RigidBody body, JQuaternion orientation)
    {
        if (body.Orientation == orientation) body.SetActivationState(true);
        else if (body.IsActive) WriteAwake(body, orientation);
        else body.Orientation = orientation;
    }

    public static void SetPosition(RigidBody body, JVector position)
    {
        if (body.Position == position) body.SetActivationState(true);
        else if (body.IsActive) WriteAwake(body, position);
        else body.Position = position;
    }

    private static void WriteAwake(RigidBody body, JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.SetActivationState(true);
    }

    private static void WriteAwake(RigidBody body, JVector position)
    {
        body.Data.Position = position;
        body.SetActivationState(true);
    }
}
