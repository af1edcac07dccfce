using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>The physics shape of one collider, placed in its body's frame, pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    // The collider's contact settings, copied here for the pair filters, which ask them of every pair each step.
    public bool IsTrigger;
    public bool MakesNoContacts;
    public int IgnoreGroup;
}
