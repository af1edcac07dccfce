using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Pose and velocity writes that keep the body awake. The library's pose setters file the body's shapes in the
/// broad phase again and drop all its contacts, and its velocity setter files again the shapes of a body with
/// continuous collision, which for a field of tiles or a crowd of steered bots cost more than the rest of the
/// step. An awake body has its shapes refitted by every step anyway, so its pose or velocity goes straight into
/// its state; a sleeping one still needs the setter, as its shapes are not refitted while it sleeps.
/// </summary>
internal static class BodyPose
{
    /// <summary>
    /// A new velocity for a dynamic body. The bounds that the sweep for continuous collision starts from are
    /// made again for it, as the setter would; the broad phase's own padded boxes already hold a step of the
    /// speeds a character moves at, so they wait for the step's refit.
    /// </summary>
    public static void SetVelocity(RigidBody body, JVector velocity)
    {
        if (!body.IsActive || (body.AllowedMotion & MotionAxes.Linear) != MotionAxes.Linear)
        {
            body.Velocity = velocity;
            return;
        }
        ref RigidBodyData data = ref body.Data;
        if (data.Velocity == velocity) return;
        data.Velocity = velocity;
        if (!body.EnableCcd) return;
        ReadOnlyList<RigidBodyShape> shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapes[i].UpdateWorldBoundingBox(PhysicsWorld.FixedTimeStep);
    }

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
