using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

[Collection(QuietWorldCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void A_warm_frame_with_characters_ragdolls_and_triggers_allocates_nothing()
    {
        var scene = new PhysicsScene();
        for (int x = -2; x <= 2; x++) scene.Tile(new Vector3(x * 2, 0, 0));
        scene.Trigger(new Vector3(0, -6, 0), new Vector3(30, 1, 30));
        scene.Trigger(new Vector3(2, 1, 0), new Vector3(1, 2, 1));
        Rigidbody bot = scene.Capsule(new Vector3(-2, 0, 0), "Bot");
        Rigidbody ragdollBody = scene.Capsule(new Vector3(2, 0, 0), "Ragdoll");
        HumanoidRigBuilder.Build(ragdollBody.GameObject, new CharacterLook());
        ragdollBody.GameObject.AddComponent<Animator>().SetInteger(Animator.StayParameter, 1);
        RagdollAnimator ragdoll = ragdollBody.GameObject.AddComponent<RagdollAnimator>();
        GameObject player = scene.Engine.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 0, 0);
        CharacterMovementController character = player.AddComponent<CharacterMovementController>();
        var inputs = new CharacterInputs { MoveAxisRight = 1f, CameraRotation = Quaternion.Identity };

        void Frame(int i)
        {
            inputs.MoveAxisRight = (i / 60) % 2 == 0 ? 1f : -1f;
            character.SetInputs(inputs);
            bot.Velocity = new Vector3(inputs.MoveAxisRight * 2f, bot.Velocity.Y, 0);
            scene.Engine.Step(1f / 60f);
        }

        for (int i = 0; i < 60; i++) Frame(i);
        ragdoll.StartFalling();
        ragdoll.AddCoreImpulse(new Vector3(0, 200, 0));
        for (int i = 0; i < 3000; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A fresh world in which a thrown ragdoll first lands on tiles and a body turned trigger first falls through
    /// them: the library's per-body, per-island and per-step collections grow here unless room was kept.
    /// </summary>
    private static long FirstKnockDownAndFall(out PhysicsScene scene)
    {
        scene = OneThreadScene();
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++) scene.Tile(new Vector3(x * 2, 0, z * 2));
        scene.Trigger(new Vector3(0, -6, 0), new Vector3(30, 1, 30));
        Rigidbody faller = scene.Capsule(new Vector3(-4, 0, 0), "Faller");
        var ragdolls = new List<RagdollAnimator>();
        for (int i = 0; i < 3; i++)
        {
            Rigidbody body = scene.Capsule(new Vector3(i * 2, 0, 2), "Ragdoll");
            HumanoidRigBuilder.Build(body.GameObject, new CharacterLook());
            body.GameObject.AddComponent<Animator>();
            ragdolls.Add(body.GameObject.AddComponent<RagdollAnimator>());
        }
        scene.Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (RagdollAnimator ragdoll in ragdolls)
        {
            ragdoll.StartFalling();
            ragdoll.AddCoreImpulse(new Vector3(40, 300, 0));
        }
        faller.GetComponent<Collider>()!.IsTrigger = true;
        scene.Run(4f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_first_knock_downs_and_fall_of_a_fresh_world_allocate_nothing()
    {
        // The first run pays for what is made once per process (code, shared statics); the worlds after it are new.
        FirstKnockDownAndFall(out PhysicsScene first);
        first.Physics.Dispose();

        long allocated = QuietestOfFreshWorlds(() =>
        {
            long bytes = FirstKnockDownAndFall(out PhysicsScene scene);
            Assert.True(scene.Physics.StepCount >= 240);
            scene.Physics.Dispose();
            return bytes;
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>A fresh world whose crowd, spread out at first, is teleported shoulder to shoulder into one island.</summary>
    private static long CrowdPressedIntoOneIsland(out List<Rigidbody> crowd)
    {
        PhysicsScene scene = OneThreadScene();
        scene.Tile(Vector3.Zero, size: 40f);
        crowd = new List<Rigidbody>();
        for (int x = 0; x < CrowdSide; x++)
            for (int z = 0; z < CrowdSide; z++) crowd.Add(scene.Capsule(new Vector3(x * 4 - 12, 0.02f, z * 4 - 12)));
        scene.Run(0.3f);

        // More bodies than an island kept room for before meet in one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < crowd.Count; i++)
            crowd[i].MoveTo(new Vector3(i / CrowdSide * 0.79f, 0.02f, i % CrowdSide * 0.79f), Quaternion.Identity);
        scene.Run(0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Physics.Dispose();
        return allocated;
    }

    private const int CrowdSide = 7;

    /// <summary>
    /// A fresh world stepped on this thread alone, however many contacts it has. Shared out among the worker threads,
    /// a step of a new world may find one of the library's new locks taken and wait on it, and a lock's first wait
    /// makes its wait event (56 B) on whichever thread waits: a cost of thread timing, once per lock and world, which
    /// would hide what these tests look for, the collections that grow with what the world holds.
    /// </summary>
    private static PhysicsScene OneThreadScene()
    {
        var scene = new PhysicsScene();
        scene.Physics.MultiThreadFromContacts = int.MaxValue;
        return scene;
    }

    /// <summary>
    /// The least that any of three fresh worlds allocated. A collection that grows with what a world holds grows in
    /// every new world alike; on a loaded machine a lone run now and then also pays for something the process makes
    /// on first need at a moment set by other threads (a few hundred bytes to a few kilobytes), never thrice running.
    /// </summary>
    private static long QuietestOfFreshWorlds(Func<long> freshWorld)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < 3 && quietest > 0; i++) quietest = Math.Min(quietest, freshWorld());
        return quietest;
    }

    [Fact]
    public void A_crowd_first_pressed_into_one_island_allocates_nothing()
    {
        // The first run pays for what is made once per process (code, shared statics); the worlds after it are new.
        CrowdPressedIntoOneIsland(out _);

        long allocated = QuietestOfFreshWorlds(() =>
        {
            long bytes = CrowdPressedIntoOneIsland(out List<Rigidbody> crowd);
            Assert.Equal(CrowdSide * CrowdSide, crowd[0].Body!.Island.Bodies.Count);
            return bytes;
        });

        Assert.Equal(0, allocated);
    }
}
