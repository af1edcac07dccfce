using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// A burst of simple particles thrown out from the element's centre. The model simulates them so tests can
/// see the burst; the renderer draws each live particle as a dot of its size and colour, fading with age.
/// </summary>
public sealed class UiParticleEffect : Component
{
    private static readonly Color32[] DefaultColors =
    {
        new(255, 215, 64), new(255, 120, 80), new(120, 220, 255), new(160, 255, 140),
    };

    private UiParticle[] particles = Array.Empty<UiParticle>();
    private int alive;

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 30;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.2f;

    public float MinSpeed { get; set; } = 250f;
    public float MaxSpeed { get; set; } = 700f;
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 22f;

    /// <summary>Downward pull in canvas units per second squared.</summary>
    public float Gravity { get; set; } = 900f;

    /// <summary>Colours picked at random per particle; empty uses a bright default set.</summary>
    public Color32[] Colors { get; set; } = DefaultColors;

    /// <summary>Keep playing while game time is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => alive > 0;
    public int AliveCount => alive;
    public ReadOnlySpan<UiParticle> Particles => particles.AsSpan(0, alive);

    /// <summary>Starts a fresh burst, replacing any particles still in flight.</summary>
    public void Play()
    {
        int count = Math.Max(0, Count);
        if (particles.Length < count) particles = new UiParticle[count];
        Color32[] colors = Colors.Length > 0 ? Colors : DefaultColors;
        for (int i = 0; i < count; i++)
        {
            float angle = Between(0f, MathF.PI * 2f);
            float speed = Between(MinSpeed, MaxSpeed);
            particles[i] = new UiParticle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Lifetime = Lifetime * Between(0.7f, 1f),
                Size = Between(MinSize, MaxSize),
                Color = colors[Random.Shared.Next(colors.Length)],
            };
        }
        alive = count;
    }

    public void Stop() => alive = 0;

    // Cosmetic draws stay off the game's shared generator, so a burst never shifts a seeded match.
    private static float Between(float min, float max) => min + (max - min) * Random.Shared.NextSingle();

    protected internal override void Update()
    {
        if (alive == 0) return;
        float dt = UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        for (int i = 0; i < alive; i++)
        {
            ref UiParticle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--alive];
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    protected internal override void OnDisabled() => alive = 0;
}
