/*
 * Runs UiParticleEffect on a headless host and checks its life cycle: idle until Play, all
 * particles alive and moving during the lifetime, finished after it, and started afresh by a
 * second Play.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

public class UiParticleEffectTests
{
    [Fact]
    public void A_burst_flies_outward_and_dies_within_its_lifetime()
    {
        using var ui = new UiScene();
        UiParticleEffect effect = ui.Add("burst", new(960, 540), new(10, 10)).GameObject.AddComponent<UiParticleEffect>();
        effect.Count = 12;
        effect.Lifetime = 0.5f;
        effect.Colors = new[] { new Color32(1, 2, 3) };
        Assert.False(effect.IsPlaying);

        effect.Play();
        // Six frames are enough to move the particles and well short of the 0.5 second lifetime,
        // so all 12 must still be alive.
        ui.Host.Step(6);

        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.AliveCount);
        foreach (UiParticle p in effect.Particles)
        {
            Assert.True(p.Position.Length() > 0f);
            Assert.Equal(new Color32(1, 2, 3), p.Color);
        }

        // Comes on top of the six frames, so the whole lifetime has passed.
        ui.Host.RunSeconds(0.5f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_burst()
    {
        using var ui = new UiScene();
        UiParticleEffect effect = ui.Add("burst", new(960, 540), new(10, 10)).GameObject.AddComponent<UiParticleEffect>();
        effect.Count = 5;
        effect.Play();
        ui.Host.Step(10);

        // No step follows: the restart itself must put the particles back at zero and leave 5
        // alive, not 10.
        effect.Play();

        Assert.Equal(5, effect.AliveCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(Vector2.Zero, p.Position));
    }
}
