namespace Tilefall.Engine;

/// <summary>Base of the collision shapes attached to scene objects.</summary>
public abstract class Collider : Component
{
}
