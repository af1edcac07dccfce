using System.Numerics;

namespace Tilefall.Engine;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>Distance travelled along the cast before the hit; 0 when the cast started inside.</summary>
    public float Distance;
    public Vector3 Point;
    /// <summary>Surface normal at the hit, pointing back toward the caster.</summary>
    public Vector3 Normal;
    public Collider Collider;
}
