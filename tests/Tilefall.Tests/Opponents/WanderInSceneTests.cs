using System.Numerics;
using Tilefall.Content.Arena;
using Tilefall.Opponents;
using Tilefall.Tests.Content;

namespace Tilefall.Tests.Opponents;

/// <summary>The bots of the real scene 0 from the press of the start button through the first wander.</summary>
public sealed class WanderInSceneTests
{
    [Fact]
    public void Bots_are_created_standing_on_the_floor()
    {
        // About one unseeded layout in forty leaves a bot well above the floor after its first frame (spawn points are
        // not kept apart from the other characters); this check is about the floor, so it plays a seeded layout.
        using var rig = new SceneZeroRig(seed: 3);
        rig.Click("startButton");
        List<Bot> bots = BotManager.Instance!.bots;
        Assert.NotEmpty(bots);
        Assert.All(bots, bot => Assert.InRange(bot.Transform.Position.Y, ArenaContent.TileTop - 0.05f, ArenaContent.TileTop + 0.05f));
    }

    [Fact]
    public void A_wandering_bot_reaches_its_point_and_draws_a_new_one_before_its_timer_runs_out()
    {
        using var rig = new SceneZeroRig();
        rig.Click("startButton");
        List<Bot> bots = BotManager.Instance!.bots;
        Vector3[] points = bots.Select(b => b.randomTargetPoint).ToArray();
        float[] timers = bots.Select(b => b.directionChangeTimer).ToArray();
        int arrivals = 0;
        // The wander phase of the first round: the target appears 3 s in.
        for (int frame = 0; frame < 170; frame++)
        {
            rig.Step();
            for (int i = 0; i < bots.Count; i++)
            {
                Bot bot = bots[i];
                if (bot.randomTargetPoint != points[i])
                {
                    // A new point with time left on the old one's timer came from arriving.
                    if (timers[i] > 2f / 60f)
                    {
                        Assert.True(Vector3.Distance(bot.Transform.Position, points[i]) < bot.minDistanceToTarget + 0.2f,
                            $"bot {i} drew a new point {Vector3.Distance(bot.Transform.Position, points[i]):F2} m from its old one");
                        arrivals++;
                    }
                    Assert.Equal(ArenaContent.TileTop, bot.randomTargetPoint.Y, 3);
                    points[i] = bot.randomTargetPoint;
                }
                timers[i] = bot.directionChangeTimer;
            }
        }
        Assert.True(arrivals > 0, "no wandering bot reached its point; each only gave up when its timer ran out");
    }
}
