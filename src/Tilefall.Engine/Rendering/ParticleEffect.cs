using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// A burst or stream of small glowing particles in the world (confetti, dust). The particles are simulated
/// here, in world space, so their motion is the same with or without a window; the desktop draws them as
/// camera-facing discs.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = new Particle[64];
    private readonly Random random = new(7919);
    private float emitDebt;
    private float playedFor;

    /// <summary>Most particles alive at once; older ones are not replaced when full.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "An effect needs room for one particle.");
            Array.Resize(ref particles, value);
            AliveCount = Math.Min(AliveCount, value);
        }
    }

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 30;
    /// <summary>Particles per second while playing, after the burst.</summary>
    public float RatePerSecond { get; set; }
    /// <summary>Seconds the effect keeps emitting; 0 or less keeps it going until stopped.</summary>
    public float Duration { get; set; } = 0.5f;
    public float Lifetime { get; set; } = 1.2f;
    public float Speed { get; set; } = 4f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along.</summary>
    public float SpreadDegrees { get; set; } = 35f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public float StartSize { get; set; } = 0.18f;
    public float EndSize { get; set; } = 0.04f;
    public Color32 StartColor { get; set; } = Color32.FromHex(0xFFE066);
    public Color32 EndColor { get; set; } = Color32.FromHex(0xFF5A5A, 0);
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }

    /// <summary>The live particles are the first <see cref="AliveCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>
    /// Raised as the effect starts playing, before its first burst leaves, so whatever carries the emitter and
    /// rests while nothing plays can put it in place first.
    /// </summary>
    public event Action? Played;

    public void Play()
    {
        IsPlaying = true;
        WantsSteps = true;
        playedFor = 0f;
        emitDebt = 0f;
        Played?.Invoke();
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live on until their lifetime ends.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    // Most effects wait for a landing or a win with nothing out: they take no steps until played.
    protected internal override void Awake() => WantsSteps = IsPlaying || AliveCount > 0;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void Update()
    {
        Simulate(Engine.Time.DeltaTime);
        if (!IsPlaying && AliveCount == 0) WantsSteps = false;
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < AliveCount; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--AliveCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color32.Lerp(StartColor, EndColor, t);
        }
        if (!IsPlaying) return;
        playedFor += dt;
        if (Duration > 0f && playedFor >= Duration)
        {
            IsPlaying = false;
            return;
        }
        emitDebt += RatePerSecond * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    private void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float spread = SpreadDegrees * EulerAngles.Deg2Rad;
        for (int n = 0; n < count && AliveCount < particles.Length; n++)
        {
            // A direction inside the cone around local up, spread evenly over the cap's area.
            float cosAngle = 1f - (float)random.NextDouble() * (1f - MathF.Cos(spread));
            float sinAngle = MathF.Sqrt(MathF.Max(0f, 1f - cosAngle * cosAngle));
            float turn = (float)random.NextDouble() * 2f * MathF.PI;
            var local = new Vector3(sinAngle * MathF.Cos(turn), cosAngle, sinAngle * MathF.Sin(turn));
            float speed = Speed * (0.6f + 0.4f * (float)random.NextDouble());
            particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * speed,
                Lifetime = Lifetime * (0.7f + 0.3f * (float)random.NextDouble()),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }
}
