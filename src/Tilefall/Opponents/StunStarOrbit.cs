using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Opponents;

/// <summary>
/// Carries the stun effect's emitter round and round above the head, about the world's up axis, so the
/// sparks it leaves trace a ring over a stunned character however its body lies.
/// </summary>
public class StunStarOrbit : Component
{
    public Transform? head;
    public float height = 0.55f;
    public float radius = 0.3f;
    public float degreesPerSecond = 400f;

    private float angle;

    protected override void LateUpdate()
    {
        if (head == null) return;
        angle = (angle + degreesPerSecond * Engine.Time.DeltaTime) % 360f;
        float radians = angle * EulerAngles.Deg2Rad;
        Transform.Position = head.Position + new Vector3(MathF.Cos(radians) * radius, height, MathF.Sin(radians) * radius);
    }
}
