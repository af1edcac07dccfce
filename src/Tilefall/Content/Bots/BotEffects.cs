using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Content.Bots;

/// <summary>The two effects every bot carries: stun sparks circling over the head, and a burst where it is hit.</summary>
public static class BotEffects
{
    /// <summary>Keeps streaming until stopped; its emitter orbits above the head.</summary>
    public static ParticleEffect BuildStunStars(GameObject botRoot, Transform head)
    {
        GameObject emitter = botRoot.CreateChild("StunStars");
        ParticleEffect stars = emitter.AddComponent(new ParticleEffect
        {
            Capacity = 24,
            Burst = 2,
            RatePerSecond = 20f,
            Duration = 0f,
            Lifetime = 0.4f,
            Speed = 0.05f,
            SpreadDegrees = 180f,
            Gravity = Vector3.Zero,
            StartSize = 0.11f,
            EndSize = 0.05f,
            StartColor = Color32.FromHex(0xFFE45C),
            EndColor = Color32.FromHex(0xFFF6C0, 0),
        });
        emitter.AddComponent(new StunStarOrbit { head = head, stars = stars });
        return stars;
    }

    /// <summary>One short burst of sparks, thrown up and out from the hit point.</summary>
    public static ParticleEffect BuildHitBurst(GameObject botRoot)
    {
        GameObject burst = botRoot.CreateChild("HitBurst", new Vector3(0f, 1f, 0f));
        return burst.AddComponent(new ParticleEffect
        {
            Capacity = 40,
            Burst = 36,
            RatePerSecond = 0f,
            Duration = 0.05f,
            Lifetime = 0.5f,
            Speed = 6.5f,
            SpreadDegrees = 85f,
            Gravity = new Vector3(0f, -8f, 0f),
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartColor = Color32.FromHex(0xFFF3A0),
            EndColor = Color32.FromHex(0xFF5A1A, 0),
        });
    }
}
