/*
 * Checks how particle effects emit, age and rest. CreateEffect builds an engine with an empty
 * scene loaded and one effect on an object at (1, 2, 3), and each test sets its own numbers
 * through the callback. The first test lets the engine step its effects and compares the counts
 * frame by frame. The others call Play and then Simulate by hand, so the elapsed time is exactly
 * what they pass in.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The callback runs after the component is added and before anything is played, so every
    /// setting is in place when Play emits its burst.
    /// </summary>
    private static ParticleEffect CreateEffect(Action<ParticleEffect> configure)
    {
        var engine = new GameEngine();
        engine.RegisterScene(0, _ => { });
        engine.LoadSceneNow(0);
        GameObject obj = engine.CreateObject("Sparks");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var effect = obj.AddComponent<ParticleEffect>();
        configure(effect);
        return effect;
    }

    [Fact]
    public void An_effect_with_nothing_out_takes_no_steps_until_played_and_a_late_play_runs_as_an_early_one()
    {
        ParticleEffect early = CreateEffect(e => { e.Burst = 3; e.RatePerSecond = 20f; e.Lifetime = 0.3f; });
        GameEngine engine = early.Engine;
        var late = engine.CreateObject("Late").AddComponent<ParticleEffect>();
        late.Burst = 3;
        late.RatePerSecond = 20f;
        late.Lifetime = 0.3f;
        late.Transform.Position = early.Transform.Position;
        // A step before either effect has been played must leave both at rest, although their
        // burst and rate are already set.
        engine.Step(1f / 60f);
        Assert.False(early.WantsSteps || late.WantsSteps);

        early.Play();
        var earlyCounts = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            engine.Step(1f / 60f);
            earlyCounts.Add(early.AliveCount);
        }
        Assert.False(early.WantsSteps, "a finished effect whose particles are gone should rest");

        late.Play();
        var lateCounts = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            engine.Step(1f / 60f);
            lateCounts.Add(late.AliveCount);
        }
        // The late effect sat idle through 90 frames. Had idle time counted toward its emission or
        // its age, the two lists would differ.
        Assert.Equal(earlyCounts, lateCounts);
        // More than the burst of 3 must be out at some point, or the comparison would cover no
        // emission by rate.
        Assert.Contains(earlyCounts, n => n > 3);
    }

    [Fact]
    public void Play_bursts_from_the_object_and_particles_rise_then_fall_under_gravity()
    {
        ParticleEffect effect = CreateEffect(e => { e.Burst = 12; e.SpreadDegrees = 0f; e.Speed = 5f; });
        effect.Play();
        Assert.Equal(12, effect.AliveCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));

        effect.Simulate(0.1f);
        float risen = effect.Particles[0].Position.Y;
        Assert.True(risen > 2f);
        // With the step above this makes 0.7 s, which turns a launch speed of 5 downward once
        // gravity exceeds about 7.1.
        for (int i = 0; i < 6; i++) effect.Simulate(0.1f);
        Assert.True(effect.Particles[0].Velocity.Y < 0f, "gravity should have turned the particle downward");
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_stop_ends_emission()
    {
        ParticleEffect effect = CreateEffect(e => { e.Burst = 5; e.RatePerSecond = 100f; e.Duration = 0f; e.Lifetime = 0.5f; });
        effect.Play();
        effect.Simulate(0.1f);
        // The burst of 5 plus 100 per second for 0.1 s gives 15. The Duration of 0 has not ended
        // the emission.
        Assert.Equal(15, effect.AliveCount);
        effect.Stop();
        effect.Simulate(0.1f);
        Assert.Equal(15, effect.AliveCount);
        // Even the youngest particles are now past 0.6 s, beyond the 0.5 s lifetime.
        effect.Simulate(0.5f);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Emission_ends_by_itself_after_the_duration_and_never_exceeds_capacity()
    {
        // The burst alone overfills the 8 places, and a 10 s lifetime keeps deaths from hiding an
        // overrun.
        ParticleEffect effect = CreateEffect(e => { e.Capacity = 8; e.Burst = 20; e.RatePerSecond = 50f; e.Duration = 0.3f; e.Lifetime = 10f; });
        effect.Play();
        Assert.Equal(8, effect.AliveCount);
        effect.Simulate(0.4f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(8, effect.AliveCount);
    }

    [Fact]
    public void Colour_and_size_move_from_start_to_end_over_the_lifetime()
    {
        ParticleEffect effect = CreateEffect(e =>
        {
            e.Burst = 1; e.Lifetime = 1f; e.StartSize = 1f; e.EndSize = 0f;
            e.StartColor = new Color32(255, 0, 0); e.EndColor = new Color32(0, 0, 255, 0);
        });
        effect.Play();
        effect.Simulate(0.35f);
        Particle p = effect.Particles[0];
        // The fraction comes from the particle's own age, so the check does not assume how
        // Simulate splits its time.
        float t = p.Age / p.Lifetime;
        Assert.Equal(1f - t, p.Size, 3);
        Assert.True(p.Color.B > 0 && p.Color.R < 255 && p.Color.A < 255);
    }

    [Fact]
    public void Simulating_a_full_effect_allocates_nothing()
    {
        ParticleEffect effect = CreateEffect(e => { e.Capacity = 256; e.Burst = 100; e.RatePerSecond = 200f; e.Duration = 0f; });
        effect.Play();
        // One step runs before the measurement, so first-call allocations are not counted.
        effect.Simulate(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) effect.Simulate(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
