using System.Numerics;

namespace Tilefall.Engine;

/// <summary>One live particle of a UI burst. Position is relative to the effect's rectangle centre, in canvas units.</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color32 Color;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
