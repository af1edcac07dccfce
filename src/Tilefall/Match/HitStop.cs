using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>
/// A knock-down's hit-stop: game time almost stands still for a few frames, then runs on. It only slows a
/// game running at normal speed, and gives normal speed back only while the slowing is its own, so a pause
/// for an advertisement that begins or ends meanwhile keeps its own time scale.
/// </summary>
public class HitStop : Component
{
    public const float Seconds = 0.07f;
    public const float SlowScale = 0.05f;

    private float remaining;

    public bool IsHolding => remaining > 0f;

    public void Hold()
    {
        if (!MotionGate.Allows(Engine) || Engine.Time.TimeScale != 1f) return;
        Engine.Time.TimeScale = SlowScale;
        remaining = Seconds;
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        // Counted only while the slowing is ours: an advertisement's pause stops the clock.
        if (Engine.Time.TimeScale == SlowScale) remaining -= Engine.Time.UnscaledDeltaTime;
        if (remaining > 0f) return;
        if (Engine.Time.TimeScale == SlowScale) Engine.Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (remaining > 0f && Engine.Time.TimeScale == SlowScale) Engine.Time.TimeScale = 1f;
    }
}
