using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Decides which shape pairs make contacts (never triggers, never two colliders of one ignore group) and
/// flattens contact normals on the top faces of boxes: without that, a body sliding across tiles laid side by
/// side is kicked upward at every seam.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private const float TopFaceTolerance = 0.05f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.MakesNoContacts || b.MakesNoContacts) return false;
        return a.IgnoreGroup == 0 || a.IgnoreGroup != b.IgnoreGroup;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape { Owner: BoxCollider } && OnTopFace(shapeA, pointA) && normal.Y > 0.3f)
            normal = JVector.UnitY;
        else if (shapeB is ColliderShape { Owner: BoxCollider } && OnTopFace(shapeB, pointB) && normal.Y < -0.3f)
            normal = -JVector.UnitY;
        return true;
    }

    private static bool OnTopFace(RigidBodyShape box, in JVector point) =>
        box.WorldBoundingBox.Max.Y - point.Y < TopFaceTolerance;
}
