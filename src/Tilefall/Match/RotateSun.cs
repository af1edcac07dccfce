using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>Turns the scene's light slowly about its own axes, from the scene's load on.</summary>
public sealed class RotateSun : Component
{
    /// <summary>Degrees per second about the local X, Y and Z axes.</summary>
    public Vector3 rotation;

    protected override void Update()
    {
        Vector3 step = rotation * Engine.Time.DeltaTime;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation *= EulerAngles.ToQuaternion(step);
    }
}
