/*
 * Knocks ragdoll characters over in small tiled arenas and checks the fall, the rest, the stand-up
 * and what happens after leaving play. Character builds the body, rig, animator and ragdoll;
 * KnockDown starts a limp fall, and StartStanding followed by re-enabling the Animator ends it.
 * AssertBones is the common check on whether the bone bodies are parked or simulated and whether
 * their colliders are in the world. Scenes are stepped at 60 Hz, and a short run before each
 * knock-down lets the character settle into its animated pose.
 */
using System.Numerics;
using Tilefall.Engine.Tests.Physics;

namespace Tilefall.Engine.Tests.Characters;

public class RagdollAnimatorTests
{
    /// <summary>A bot-like character: a frozen dynamic capsule body carrying a rig, an animator and a ragdoll.</summary>
    private static RagdollAnimator Character(PhysicsScene scene, Vector3 feet, string name = "Bot")
    {
        // The capsule's object is the character's root. The rig is built on it before the Animator
        // and RagdollAnimator are added, so the bones exist when those components arrive.
        Rigidbody body = scene.Capsule(feet, name);
        HumanoidRigBuilder.Build(body.GameObject, new CharacterLook());
        body.GameObject.AddComponent<Animator>();
        return body.GameObject.AddComponent<RagdollAnimator>();
    }

    /// <summary>
    /// The order matters: falling starts first, leftover linear and angular velocities are cleared,
    /// and the impulse comes last, because a later SetVelocity would wipe it out. Every fall
    /// therefore starts from the same motion.
    /// </summary>
    private static void KnockDown(RagdollAnimator ragdoll, Vector3 impulse)
    {
        ragdoll.RagdollBlend = 1f;
        ragdoll.StartFalling();
        ragdoll.SetVelocity(Vector3.Zero);
        ragdoll.ResetAngularVelocities();
        ragdoll.AddCoreImpulse(impulse);
    }

    /// <summary>
    /// Tile centres run from -2 * half to 2 * half on both axes: the default is 7 by 7 tiles
    /// reaching 6, while a half of 1 is 3 by 3 reaching 2, small enough to be thrown off.
    /// </summary>
    private static PhysicsScene Arena(int half = 3)
    {
        var scene = new PhysicsScene();
        for (int x = -half; x <= half; x++)
            for (int z = -half; z <= half; z++)
                scene.Tile(new Vector3(x * 2, 0, z * 2));
        return scene;
    }

    [Fact]
    public void A_ragdoll_dropped_on_tiles_comes_to_rest_within_ten_seconds_with_finite_positions()
    {
        PhysicsScene scene = Arena();
        RagdollAnimator ragdoll = Character(scene, new Vector3(0, 2, 0));
        scene.Run(0.1f);

        KnockDown(ragdoll, new Vector3(20, 40, 10));
        // NaN means not yet at rest; the loop ends on the first Sleep or after 600 steps, which is
        // ten seconds.
        float restedAt = float.NaN;
        for (int frame = 0; frame < 600 && float.IsNaN(restedAt); frame++)
        {
            scene.Engine.Step(1f / 60f);
            if (ragdoll.Mode == RagdollMode.Sleep) restedAt = frame / 60f;
        }

        Assert.False(float.IsNaN(restedAt), "the ragdoll came to rest");
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            Vector3 p = ragdoll.BodyOf((HumanoidBone)i)!.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.Y, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, -150f, 0f)]
    [InlineData(60f, -120f, 30f)]
    [InlineData(-40f, 250f, 80f)]
    public void A_limp_bodys_bones_sweep_while_they_move_fast_and_none_lands_sunk_in_a_tile(float x, float y, float z)
    {
        PhysicsScene scene = Arena();
        RagdollAnimator ragdoll = Character(scene, new Vector3(0, 3, 0));
        scene.Run(0.1f);

        KnockDown(ragdoll, new Vector3(x, y, z));
        // One bone with continuous collision on in one frame is enough to set this; it does not
        // show which bones swept or for how long.
        bool swept = false;
        for (int frame = 0; frame < 180; frame++)
        {
            scene.Engine.Step(1f / 60f);
            for (int i = 0; i < HumanoidRig.BoneCount; i++)
                swept |= ragdoll.BodyOf((HumanoidBone)i)!.Body!.EnableCcd;
        }

        Assert.True(swept, "no bone swept for continuous collision while the body was thrown");
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
            Assert.True(ragdoll.BodyOf((HumanoidBone)i)!.Position.Y > -0.05f, $"{(HumanoidBone)i} lies sunk in the tiles");
    }

    [Fact]
    public void Falling_starts_from_the_animated_pose()
    {
        PhysicsScene scene = Arena(1);
        RagdollAnimator ragdoll = Character(scene, Vector3.Zero);
        scene.Run(0.5f);
        HumanoidRig rig = ragdoll.GameObject.GetComponentInChildren<HumanoidRig>()!;
        Vector3 headBefore = rig[HumanoidBone.Head].Position;

        ragdoll.StartFalling();
        // Only one step, so a correct start has had almost no time to move the head, while
        // starting from another pose would make it jump.
        scene.Engine.Step(1f / 60f);

        Assert.True(Vector3.Distance(headBefore, rig[HumanoidBone.Head].Position) < 0.05f);
        Assert.Equal(2, ragdoll.AnimatingMode);
        // StartFalling turns the Animator off, which is why the tests that stand a character up
        // switch it on again themselves.
        Assert.False(ragdoll.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_knock_down_impulse_throws_the_body_a_few_metres_in_a_visible_arc()
    {
        // Tile centres reach 12, so a body landing as far out as the 8 allowed below still comes
        // down on tiles.
        PhysicsScene scene = Arena(6);
        RagdollAnimator ragdoll = Character(scene, Vector3.Zero);
        scene.Run(0.3f);

        KnockDown(ragdoll, new Vector3(100, 300, 0));
        float peak = 0f;
        for (int i = 0; i < 240; i++)
        {
            scene.Engine.Step(1f / 60f);
            peak = MathF.Max(peak, ragdoll.BodyOf(HumanoidBone.Torso)!.Position.Y);
        }
        Vector3 torso = ragdoll.BodyOf(HumanoidBone.Torso)!.Position;

        Assert.InRange(peak, 2f, 6f);
        Assert.InRange(torso.X, 1.5f, 8f);
    }

    [Fact]
    public void The_characters_own_body_follows_the_ragdoll_into_a_kill_volume_over_the_edge()
    {
        PhysicsScene scene = Arena(1);
        // The volume is 2 high around -8, so its top is at -7, the height the root must have
        // passed by the end.
        BoxCollider kill = scene.Trigger(new Vector3(0, -8, 0), new Vector3(60, 2, 60), "Kill");
        EntryRecorder volume = kill.GameObject.AddComponent<EntryRecorder>();
        RagdollAnimator ragdoll = Character(scene, new Vector3(2, 0, 0));
        scene.Run(0.3f);

        KnockDown(ragdoll, new Vector3(300, 300, 0));
        scene.Run(3f);

        // The recorded entry must be the root's own capsule, not a bone's, so the root has to
        // travel with the limp body.
        Assert.Contains(ragdoll.GetComponent<CapsuleCollider>()!, volume.Entries);
        Assert.True(ragdoll.Transform.Position.Y < -7f);
    }

    /// <summary>A body thrown over the edge of a small arena and told, two seconds into its fall, that it left play.</summary>
    private static RagdollAnimator ThrownOutOfPlay(PhysicsScene scene, out Vector3 leftAt)
    {
        RagdollAnimator ragdoll = Character(scene, new Vector3(2, 0, 0));
        scene.Run(0.3f);
        KnockDown(ragdoll, new Vector3(300, 300, 0));
        scene.Run(2f);
        // Taken just before LeavePlay, since the drop out of sight is measured from here.
        leftAt = ragdoll.Transform.Position;
        // Guards the setup: a body still lying on a tile would make the later free-fall checks
        // meaningless.
        Assert.True(leftAt.Y < -1f, $"thrown over the edge, at {leftAt}");
        ragdoll.LeavePlay();
        return ragdoll;
    }

    [Fact]
    public void A_body_out_of_play_flails_briefly_then_falls_on_posed_in_free_fall_until_far_out_of_sight_then_stops_there_until_it_stands_up()
    {
        const float dt = 1f / 60f;
        PhysicsScene scene = Arena(1);
        RagdollAnimator ragdoll = ThrownOutOfPlay(scene, out Vector3 leftAt);
        Rigidbody torso = ragdoll.BodyOf(HumanoidBone.Torso)!;

        // A step either side of the flail's end, whichever way the steps' times round, and the step after, when
        // the world puts bodies parked in the last one to sleep.
        scene.Run(RagdollAnimator.FlailOutOfPlay - 2 * dt);
        // While flailing, the bones are still moved by the simulation but have no colliders in the
        // world, so they cannot hit anything.
        AssertBones(ragdoll, simulated: true, shapes: false);
        scene.Run(4 * dt);
        AssertBones(ragdoll, simulated: false);

        // Falling as one: the root drops faster by gravity's share every step, and the torso turns alike every step.
        float previousY = ragdoll.Transform.Position.Y;
        // NaN marks a missing previous reading, so the first pass only records and comparison
        // starts with the second.
        float previousDrop = float.NaN;
        Quaternion previousTurn = torso.Rotation;
        float previousAngle = float.NaN;
        int steps = 0;
        for (; steps < 600 && torso.Position.Y > leftAt.Y - RagdollAnimator.OutOfSightDrop; steps++)
        {
            scene.Engine.Step(dt);
            float drop = previousY - ragdoll.Transform.Position.Y;
            float angle = Angle(previousTurn, torso.Rotation);
            // Speed grows by gravity * dt each step, so the drop per step grows by gravity * dt *
            // dt; a gravity of 30 would give 30 / 3600 = 0.0083.
            if (!float.IsNaN(previousDrop)) Assert.Equal(-scene.Physics.Gravity.Y * dt * dt, drop - previousDrop, 1e-4f);
            if (!float.IsNaN(previousAngle)) Assert.Equal(previousAngle, angle, 1e-3f);
            previousY = ragdoll.Transform.Position.Y;
            previousDrop = drop;
            previousTurn = torso.Rotation;
            previousAngle = angle;
            AssertBones(ragdoll, simulated: false);
        }
        // Reaching 600 would mean the loop hit its cap before the body got deep enough; at least
        // 30 steps make sure the free fall was really sampled.
        Assert.InRange(steps, 30, 599);
        // One more step lets the body stop before the head is sampled; the second that follows
        // must then leave it exactly where it was.
        scene.Engine.Step(dt);
        HumanoidRig rig = ragdoll.GameObject.GetComponentInChildren<HumanoidRig>()!;
        Vector3 head = rig[HumanoidBone.Head].Position;
        scene.Run(1f);

        // The 3 units allow for overshoot, since a fast body can pass the limit within its last
        // step.
        Assert.InRange(torso.Position.Y, leftAt.Y - RagdollAnimator.OutOfSightDrop - 3f, leftAt.Y - RagdollAnimator.OutOfSightDrop);
        Assert.Equal(head, rig[HumanoidBone.Head].Position);
        AssertBones(ragdoll, simulated: false);
        Assert.Equal(RagdollMode.Falling, ragdoll.Mode);

        StandsUp(scene, ragdoll);
    }

    [Fact]
    public void A_body_out_of_play_stands_up_mid_fall_and_falls_limp_again_when_knocked_down()
    {
        PhysicsScene scene = Arena(1);
        RagdollAnimator ragdoll = ThrownOutOfPlay(scene, out _);
        scene.Run(RagdollAnimator.FlailOutOfPlay + 0.5f);
        AssertBones(ragdoll, simulated: false);

        StandsUp(scene, ragdoll);

        KnockDown(ragdoll, new Vector3(0, 300, 0));
        scene.Run(0.1f);
        // The character was not told to leave play again, yet its bones are simulated without
        // colliders, so being out of play outlasts standing up.
        AssertBones(ragdoll, simulated: true, shapes: false);
        scene.Run(RagdollAnimator.FlailOutOfPlay);
        AssertBones(ragdoll, simulated: false);
    }

    /// <summary>Getting up wherever the body is: animated again, upright over the root, its bones out of the simulation.</summary>
    private static void StandsUp(PhysicsScene scene, RagdollAnimator ragdoll)
    {
        ragdoll.StartStanding();
        ragdoll.GetComponent<Animator>()!.Enabled = true;
        Assert.Equal(RagdollMode.Standing, ragdoll.Mode);
        scene.Run(0.1f);
        // The bones must leave the simulation early in the stand-up, not only once the mode
        // reaches Off.
        AssertBones(ragdoll, simulated: false);
        scene.Run(0.5f);

        Assert.Equal(RagdollMode.Off, ragdoll.Mode);
        AssertBones(ragdoll, simulated: false);
        HumanoidRig rig = ragdoll.GameObject.GetComponentInChildren<HumanoidRig>()!;
        // Measured from the root because the character may be far below the arena, where a world
        // height would say nothing about its posture.
        Vector3 headAboveFeet = rig[HumanoidBone.Head].Position - ragdoll.Transform.Position;
        Assert.InRange(headAboveFeet.Y, 1.4f, 1.8f);
        Assert.InRange(new Vector2(headAboveFeet.X, headAboveFeet.Z).Length(), 0f, 0.3f);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle. Abs treats q and -q as the same rotation,
    /// and Min keeps rounding above 1 from making Acos return NaN. A dot of 0.7071 gives 2 * 0.7854
    /// = 1.571 radians, a quarter turn.
    /// </summary>
    private static float Angle(Quaternion from, Quaternion to) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to))));

    [Fact]
    public void Turning_the_character_while_it_lies_limp_leaves_the_fall_as_the_simulation_has_it()
    {
        // Each call builds its own scene and repeats the same fall, so the turning is the only
        // difference between the two results.
        Vector3 TorsoAfterFall(bool turnedEveryFrame)
        {
            PhysicsScene scene = Arena(4);
            RagdollAnimator ragdoll = Character(scene, Vector3.Zero);
            scene.Run(0.3f);
            KnockDown(ragdoll, new Vector3(100, 300, 0));
            // 0.1 radians a frame adds up to 6 radians over 60 frames, almost a full turn, so any
            // leak into the bones would show.
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            for (int frame = 0; frame < 60; frame++)
            {
                // As a bot's steering does when its target shows while it lies.
                if (turnedEveryFrame) ragdoll.Transform.Rotation *= turn;
                scene.Engine.Step(1f / 60f);
            }
            return ragdoll.BodyOf(HumanoidBone.Torso)!.Position;
        }

        Vector3 still = TorsoAfterFall(turnedEveryFrame: false);
        Vector3 turned = TorsoAfterFall(turnedEveryFrame: true);

        Assert.True(Vector3.Distance(still, turned) < 0.01f, $"{turned} against {still}");
    }

    [Fact]
    public void Getting_up_happens_where_the_body_lies_and_ends_in_animation()
    {
        PhysicsScene scene = Arena(4);
        RagdollAnimator ragdoll = Character(scene, Vector3.Zero);
        scene.Run(0.3f);
        KnockDown(ragdoll, new Vector3(100, 300, 0));
        scene.Run(3f);
        // Read before standing starts, since this is the place where the character has to get up.
        Vector3 torso = ragdoll.BodyOf(HumanoidBone.Torso)!.Position;

        ragdoll.StartStanding();
        Assert.Equal(RagdollMode.Standing, ragdoll.Mode);
        ragdoll.GetComponent<Animator>()!.Enabled = true;
        scene.Run(1f);

        Rigidbody root = ragdoll.GetComponent<Rigidbody>()!;
        Assert.Equal(RagdollMode.Off, ragdoll.Mode);
        // The throw is along +X, so a root that stayed at its starting point would be caught on
        // this axis.
        Assert.True(MathF.Abs(root.Transform.Position.X - torso.X) < 0.3f, $"{root.Transform.Position} vs {torso}");
        Assert.InRange(root.Transform.Position.Y, -0.05f, 0.05f);
        HumanoidRig rig = ragdoll.GameObject.GetComponentInChildren<HumanoidRig>()!;
        Assert.InRange(rig[HumanoidBone.Head].Position.Y, 1.4f, 1.8f);
    }

    [Fact]
    public void Two_knock_downs_with_the_same_inputs_give_the_same_trajectories()
    {
        // Everything is rebuilt inside the function, and the characters are created and knocked
        // down in the same order, so two calls differ only if state or chance carries over.
        static List<Vector3> Run()
        {
            PhysicsScene scene = Arena(2);
            RagdollAnimator a = Character(scene, new Vector3(-1, 0, 0), "A");
            RagdollAnimator b = Character(scene, new Vector3(1.5f, 0, 0.5f), "B");
            scene.Run(0.2f);
            KnockDown(a, new Vector3(100, 300, 0));
            KnockDown(b, new Vector3(-100, 300, 30));
            var path = new List<Vector3>();
            for (int frame = 0; frame < 150; frame++)
            {
                scene.Engine.Step(1f / 60f);
                path.Add(a.BodyOf(HumanoidBone.Head)!.Position);
                path.Add(b.BodyOf(HumanoidBone.LeftLowerLeg)!.Position);
            }
            return path;
        }

        // 150 frames with two positions each are compared for exact equality, with no tolerance,
        // so a tiny drift fails too.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Bones_sleep_and_lose_their_shapes_except_while_the_character_lies_as_a_ragdoll()
    {
        PhysicsScene scene = Arena(4);
        RagdollAnimator ragdoll = Character(scene, Vector3.Zero);
        scene.Run(0.3f);
        // Bones must be parked from the start, before the first fall.
        AssertBones(ragdoll, simulated: false);

        // Twice: the second fall finds its shapes again after a stand-up took them away.
        for (int fall = 0; fall < 2; fall++)
        {
            KnockDown(ragdoll, new Vector3(100, 300, 0));
            scene.Run(0.1f);
            AssertBones(ragdoll, simulated: true);

            scene.Run(3f);
            ragdoll.StartStanding();
            ragdoll.GetComponent<Animator>()!.Enabled = true;
            scene.Run(0.1f);
            AssertBones(ragdoll, simulated: false);
        }
    }

    /// <summary>
    /// When shapes is null the colliders are expected to follow the simulated flag; passing false
    /// describes the flailing stage, where bodies are active but have no shapes in the world.
    /// </summary>
    private static void AssertBones(RagdollAnimator ragdoll, bool simulated, bool? shapes = null)
    {
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            Rigidbody bone = ragdoll.BodyOf((HumanoidBone)i)!;
            Assert.Equal(!simulated, bone.IsParked);
            Assert.Equal(simulated, bone.Body!.IsActive);
            Assert.Equal(shapes ?? simulated, bone.GetComponent<CapsuleCollider>()!.InWorld);
        }
    }
}
