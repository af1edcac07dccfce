using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>The puff every character raises where it lands: one small effect of its own, made once, replayed.</summary>
public static class LandingDustContent
{
    public const string EffectName = "LandingDust";

    /// <summary>Adds the effect at the feet under <paramref name="parent"/> and hands it to the character's watcher.</summary>
    public static T Attach<T>(T watcher, GameObject parent) where T : LandingDust
    {
        watcher.dust = parent.CreateChild(EffectName, new Vector3(0f, 0.05f, 0f)).AddComponent(new ParticleEffect
        {
            Capacity = 16,
            Burst = 14,
            Duration = 0.05f,
            Lifetime = 0.45f,
            Speed = 2.2f,
            SpreadDegrees = 88f,
            Gravity = new Vector3(0f, -1.5f, 0f),
            StartSize = 0.32f,
            EndSize = 0.12f,
            StartColor = Color32.FromHex(0xF4EEE2, 200),
            EndColor = Color32.FromHex(0xD8CFC0, 0),
        });
        return watcher;
    }
}
