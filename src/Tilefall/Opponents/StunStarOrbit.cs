using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Opponents;

/// <summary>
/// Carries the stun effect's emitter round and round above the head, about the world's up axis, so the
/// sparks it leaves trace a ring over a stunned character however its body lies. It moves only while the
/// stars stream: sparks already out fly in the world on their own.
/// </summary>
public class StunStarOrbit : Component
{
    public Transform? head;
    public ParticleEffect? stars;
    public float height = 0.55f;
    public float radius = 0.3f;
    public float degreesPerSecond = 400f;

    protected override void Awake()
    {
        WantsSteps = stars != null && stars.IsPlaying;
        if (stars != null) stars.Played += StartOrbit;
    }

    protected override void OnDestroy()
    {
        if (stars != null) stars.Played -= StartOrbit;
    }

    private void StartOrbit()
    {
        Place();
        WantsSteps = true;
    }

    protected override void LateUpdate()
    {
        Place();
        if (stars == null || !stars.IsPlaying) WantsSteps = false;
    }

    // The angle follows the game clock, so an orbit that rested starts again where it would have been.
    private void Place()
    {
        if (head == null) return;
        float radians = (float)(Engine.Time.TimeAsDouble * degreesPerSecond % 360.0) * EulerAngles.Deg2Rad;
        Transform.Position = head.Position + new Vector3(MathF.Cos(radians) * radius, height, MathF.Sin(radians) * radius);
    }
}
