using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Desktop.Demo;

/// <summary>Walks its object round a circle and bobs it, so shadows and lighting can be seen to move.</summary>
internal sealed class DemoMotion : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 2f;
    public float Speed { get; set; } = 0.6f;
    public float Phase { get; set; }
    public float Bob { get; set; }

    protected override void Update()
    {
        float t = Engine.Time.Time * Speed + Phase;
        Transform.Position = Centre + new Vector3(MathF.Cos(t) * Radius, MathF.Max(0f, MathF.Sin(t * 3f)) * Bob, MathF.Sin(t) * Radius);
        // Face along the path: the derivative of the circle.
        Transform.Rotation = VectorRules.LookRotation(new Vector3(-MathF.Sin(t), 0, MathF.Cos(t)), Vector3.UnitY);
    }
}
