/*
 * Checks that the stun-star emitter circles a bot's head while its particles stream and rests
 * otherwise. The single test takes a dressed bot through standing, being knocked down and getting
 * up, and compares the emitter with the head at each stage.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class StunStarOrbitTests
{
    [Fact]
    public void The_stun_stars_circle_over_the_head_while_they_stream_and_the_orbit_rests_otherwise()
    {
        var scene = new OpponentScene();
        // The tile is half a metre thick and centred on zero, so its top is at 0.25, where the bot
        // is placed.
        scene.Tile(Vector3.Zero, size: 20f);
        Bot bot = scene.SpawnDressed(new Vector3(0, 0.25f, 0));
        ParticleEffect stars = bot.deadStunEffect!;
        StunStarOrbit orbit = stars.GetComponent<StunStarOrbit>()!;
        Transform head = orbit.head!;
        scene.Run(0.5f);
        Assert.False(orbit.WantsSteps, "no stars stream, so the orbit takes no steps");

        bot.Die(bot.Transform.Position + new Vector3(-1, 0, 0));
        Assert.True(orbit.WantsSteps);
        Assert.NotEmpty(stars.Particles.ToArray());
        // The first sparks leave from over the head, not from wherever the emitter rested.
        foreach (Particle spark in stars.Particles) AssertOnRing(orbit, spark.Position - head.Position);

        // Collects the eighths of a turn the emitter visits. An offset along +Z has the angle π/2,
        // which falls in eighth 2. Four different eighths mean more than a quarter turn.
        var eighths = new HashSet<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            scene.Run(1f / 60f);
            Vector3 offset = orbit.Transform.Position - head.Position;
            AssertOnRing(orbit, offset);
            eighths.Add((int)MathF.Floor(MathF.Atan2(offset.Z, offset.X) / (MathF.PI / 4f)));
        }
        Assert.True(eighths.Count >= 4, $"half a second should carry the emitter round through {eighths.Count} eighths of a turn");

        Assert.True(scene.RunUntil(() => !stars.IsPlaying, 4f), "the bot gets up and the stars stop");
        // The orbit is given one frame after the stars stop before it must be at rest.
        scene.Run(1f / 60f);
        Assert.False(orbit.WantsSteps, "the orbit rests again once the stars stop");
    }

    private static void AssertOnRing(StunStarOrbit orbit, Vector3 offsetFromHead)
    {
        Assert.Equal(orbit.height, offsetFromHead.Y, 3);
        Assert.Equal(orbit.radius, new Vector2(offsetFromHead.X, offsetFromHead.Z).Length(), 3);
    }
}
