using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// A short, small shake of the main camera on a knock-down. It sits after the gameplay camera on the same
/// object: the offset is put on after the frame's follow step and taken off again before the next one, so
/// the follow never sees it and the framing is exactly as without it.
/// </summary>
public class CameraShake : Component
{
    public const float Seconds = 0.22f;
    public const float Metres = 0.12f;

    private float remaining;
    private Vector3 applied;

    public Vector3 Applied => applied;

    public void Kick()
    {
        if (MotionGate.Allows(Engine)) remaining = Seconds;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        TakeOff();
        if (remaining <= 0f) return;
        remaining -= Engine.Time.UnscaledDeltaTime;
        float strength = Metres * Math.Clamp(remaining / Seconds, 0f, 1f);
        float t = Engine.Time.UnscaledTime;
        applied = (Transform.Right * MathF.Sin(t * 71f) + Transform.Up * MathF.Cos(t * 59f)) * strength;
        Transform.Position += applied;
    }

    private void TakeOff()
    {
        if (applied == Vector3.Zero) return;
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }
}
