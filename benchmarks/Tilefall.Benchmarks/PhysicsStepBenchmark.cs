/*
 * Times one fixed physics step over an arena built once in setup. Setup also calls the measured
 * method, 4000 times, so the step counter, the bots' headings and the kick schedule run on from
 * there into the measured calls. Each call steers the bots, kicks the ragdolls when due, then
 * steps the physics world directly instead of a whole engine frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>One physics step of a full arena: 60 box tiles, 8 walking character bodies, 2 ragdolls, 2 triggers.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    /// <summary>
    /// Kicks fall on steps 1, 241, 481 and so on; setup's last is step 3841, so the first measured
    /// one is step 4081.
    /// </summary>
    private const int KickEverySteps = 240;

    private readonly List<Rigidbody> bots = new();
    private readonly List<RagdollAnimator> ragdolls = new();
    private PhysicsWorld physics = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine();
        physics = PhysicsWorld.Install(engine);
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 6; z++)
            {
                GameObject tile = engine.CreateObject("Tile");
                // Tiles 2 wide at a 2.1 pitch leave 0.1 gaps, centred on the origin (x from -9.45
                // to 9.45). Their tops lie at y = 0, where the capsules' lower ends start.
                tile.Transform.Position = new Vector3(x * 2.1f - 9.45f, -0.25f, z * 2.1f - 5.25f);
                tile.AddComponent<Rigidbody>().IsKinematic = true;
                tile.AddComponent(new BoxCollider { Size = new Vector3(2, 0.5f, 2) });
            }
        for (int i = 0; i < 10; i++)
        {
            GameObject bot = engine.CreateObject("Bot");
            bot.Transform.Position = new Vector3(i * 1.6f - 7f, 0, (i % 3) * 2f - 2f);
            Rigidbody body = bot.AddComponent(new Rigidbody { FreezeRotation = RotationFreeze.All, ContinuousCollision = true });
            bot.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            // Bots 0–7 are steered through their bodies; 8 and 9 get a rig and a ragdoll instead.
            if (i < 8)
            {
                bots.Add(body);
                continue;
            }
            HumanoidRigBuilder.Build(bot, new CharacterLook());
            ragdolls.Add(bot.AddComponent<RagdollAnimator>());
        }
        Trigger(engine, new Vector3(0, -10, 0), new Vector3(60, 2, 60));
        Trigger(engine, new Vector3(0, 1, 0), new Vector3(1.5f, 2, 1.5f));
        engine.Step(1f / 60f);
        // Internal pools grow over the first thousands of steps; measure the settled world.
        for (int i = 0; i < 4000; i++) Step();
    }

    private static void Trigger(GameEngine engine, Vector3 center, Vector3 size)
    {
        GameObject obj = engine.CreateObject("Trigger");
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    [Benchmark]
    public void Step()
    {
        step++;
        float angle = step * 0.05f;
        for (int i = 0; i < bots.Count; i++)
        {
            // Neighbouring bots head one radian apart and turn 0.05 radians a step, a full circle
            // in about 126 steps. Keeping v.Y leaves falling to the physics.
            float a = angle + i;
            Vector3 v = bots[i].Velocity;
            bots[i].Velocity = new Vector3(MathF.Cos(a) * 5f, v.Y, MathF.Sin(a) * 5f);
        }
        if (step % KickEverySteps == 1)
        {
            foreach (RagdollAnimator ragdoll in ragdolls)
            {
                ragdoll.StartFalling();
                // Motion is cleared before the impulse, so successive kicks do not add up.
                ragdoll.SetVelocity(Vector3.Zero);
                ragdoll.ResetAngularVelocities();
                ragdoll.AddCoreImpulse(new Vector3(0, 300, 0));
            }
        }
        physics.Step(PhysicsWorld.FixedTimeStep);
    }
}
