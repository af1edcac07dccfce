/*
 * Checks that stepping on worker threads changes neither what a scene does nor how long it lives.
 * Run plays one fixed scenario and returns the final poses, the trigger entries in order and the
 * peak contact count, which two tests compare between runs. The contact threshold chooses the
 * mode: zero sends the steps to the workers, int.MaxValue keeps them on one thread. The last test
 * uses StepOnWorkers and a weak reference to see whether the engine can be collected.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tilefall.Engine.Tests.Physics;

public class ThreadedStepTests
{
    /// <summary>A wide floor with hundreds of capsules dropped in a heap and a trigger below, stepped for two seconds, the floor under the heap taken away halfway.</summary>
    private static (List<Vector3> Poses, List<string> Entries, int MostContacts) Run(int multiThreadFromContacts = PhysicsWorld.DefaultMultiThreadFromContacts)
    {
        var scene = new PhysicsScene();
        scene.Physics.MultiThreadFromContacts = multiThreadFromContacts;
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++) scene.Tile(new Vector3(x * 2 - 19, 0, z * 2 - 19), name: $"Tile {x} {z}");
        BoxCollider kill = scene.Trigger(new Vector3(0, -4, 0), new Vector3(80, 1, 80));
        var volume = kill.GameObject.AddComponent<EntryRecorder>();
        var bodies = new List<Rigidbody>();
        // Fifteen layers of twenty, only 0.7 m apart for capsules 1.8 m tall, so many overlap from
        // the start and the contact count climbs high.
        for (int i = 0; i < 300; i++)
            bodies.Add(scene.Capsule(new Vector3((i % 20) * 0.9f - 9f, 1f + (i / 20) * 0.7f, (i % 7) * 0.5f), "Capsule " + i));
        int mostContacts = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // Removes the tiles spanning x from -10 to 10 and z from -2 to 4, the area under the
            // heap, so capsules drop into the trigger.
            if (frame == 60)
                for (int x = 5; x < 15; x++)
                    for (int z = 9; z < 12; z++) scene.Engine.Destroy(scene.Engine.FindObject($"Tile {x} {z}"));
            scene.Engine.Step(1f / 60f);
            mostContacts = Math.Max(mostContacts, scene.Physics.World.RawData.ActiveContacts.Length);
        }
        return (bodies.Select(b => b.Transform.Position).ToList(), volume.Entries.Select(c => c.Name).ToList(), mostContacts);
    }

    [Fact]
    public void A_scene_big_enough_for_worker_threads_plays_the_same_every_time()
    {
        var first = Run();
        var second = Run();

        // Without this the test could pass with the steps never reaching the workers. The entries
        // must likewise not be empty, or comparing them would prove nothing.
        Assert.True(first.MostContacts >= PhysicsWorld.DefaultMultiThreadFromContacts, $"{first.MostContacts} contacts at most");
        Assert.NotEmpty(first.Entries);
        Assert.Equal(first.Entries, second.Entries);
        Assert.Equal(first.Poses, second.Poses);
    }

    [Fact]
    public void A_scene_plays_the_same_on_one_thread_as_on_the_worker_threads()
    {
        var workers = Run(multiThreadFromContacts: 0);
        var single = Run(multiThreadFromContacts: int.MaxValue);

        Assert.NotEmpty(single.Entries);
        Assert.Equal(single.Entries, workers.Entries);
        Assert.Equal(single.Poses, workers.Poses);
    }

    [Fact]
    public void A_scene_stepped_on_the_worker_threads_is_let_go_once_nothing_holds_it()
    {
        // On a thread of its own, so the engine it made current is not kept by this one's context; a small
        // scene follows it there, as the next level follows the last.
        WeakReference<GameEngine>? engine = null;
        var thread = new Thread(() =>
        {
            engine = StepOnWorkers();
            var next = new PhysicsScene();
            next.Capsule(new Vector3(0f, 1f, 0f));
            next.Run(0.1f);
        });
        thread.Start();
        thread.Join();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(engine!.TryGetTarget(out _), "the worker threads still hold the engine's world");
    }

    /// <summary>
    /// Kept out of line so that the scene local dies with this method's frame; inlined, it could
    /// stay reachable from the caller's stack.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameEngine> StepOnWorkers()
    {
        var scene = new PhysicsScene();
        scene.Physics.MultiThreadFromContacts = 0;
        // The spacing of 1.5 m by 2.5 m leaves the capsules apart, so it is the zero threshold,
        // not a crowd of contacts, that brings in the workers.
        for (int i = 0; i < 200; i++)
            scene.Capsule(new Vector3((i % 20) * 1.5f, 5f + (i / 20) * 2.5f, 0f), "Capsule " + i);
        scene.Run(0.1f);
        Assert.True(scene.Physics.StepsOnWorkerThreads, "the steps ran on the workers");
        return new WeakReference<GameEngine>(scene.Engine);
    }
}
