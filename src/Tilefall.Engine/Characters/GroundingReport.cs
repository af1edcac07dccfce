using System.Numerics;

namespace Tilefall.Engine;

/// <summary>What the character motor found under its feet at the end of its last step.</summary>
public struct GroundingReport
{
    /// <summary>Standing on ground flat enough to walk on.</summary>
    public bool IsStableOnGround;
    /// <summary>Touching any ground, steep or not.</summary>
    public bool FoundAnyGround;
    public Vector3 GroundNormal;
    public Vector3 GroundPoint;
    public Collider? GroundCollider;
}
