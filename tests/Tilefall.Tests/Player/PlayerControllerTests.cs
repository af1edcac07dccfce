/*
 * Tests how the player controller turns stick and buttons into movement, facing, animator
 * parameters, skins and camera zoom. Each test gets its own settled PlayerArena, sets the held
 * axes or pressed buttons through the host, steps frames, and reads LastInputs, the motor, the
 * transform or the animator. Movement and jumps need StartPlay first, because the match's active
 * flag gates them. Tests that read triggers wear a skin whose animator is switched off, so that a
 * trigger stays set until the test looks.
 */
using System.Numerics;
using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

public sealed class PlayerControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one begins with a fresh arena that has
    /// already run ten frames.
    /// </summary>
    private readonly PlayerArena arena = new PlayerArena().Settle();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Dropping Y keeps any vertical settling out of the distance measured.
    /// </summary>
    private static Vector2 Planar(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Before_the_match_starts_the_stick_neither_moves_the_character_nor_sets_stay()
    {
        Animator animator = arena.WearObservedSkin();
        Vector3 start = arena.Player.Transform.Position;
        arena.HoldStick(1f, 1f);
        arena.Host.PressButton(PlayerController.JumpButton);

        arena.Host.RunSeconds(1f);

        Assert.True(Vector2.Distance(Planar(start), Planar(arena.Player.Transform.Position)) < 1e-4f);
        Assert.Equal(0, animator.GetInteger(Animator.StayParameter));
        Assert.False(animator.IsTriggerSet(Animator.JumpTrigger));
        // The camera rotation is blanked before the comparison, so this demands only that the move
        // axes, the jump flag and any other inputs stay at their defaults.
        Assert.Equal(default, arena.Player.LastInputs with { CameraRotation = default });
    }

    [Fact]
    public void Stick_up_and_right_runs_along_plus_x_minus_z_at_up_to_ten_units_per_second()
    {
        arena.StartPlay();
        arena.HoldStick(1f, 1f);
        float fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            arena.Host.Step();
            // Speed is sampled each frame because a brief overshoot would not show in the final
            // velocity.
            fastest = MathF.Max(fastest, arena.Character.Motor.Velocity.Length());
        }

        CharacterInputs inputs = arena.Player.LastInputs;
        Assert.Equal(-1f, inputs.MoveAxisForward);
        Assert.Equal(1f, inputs.MoveAxisRight);
        Assert.Equal(Quaternion.Identity, inputs.CameraRotation);
        // Normalising first gives about (7.07, 0, -7.07), so a diagonal stick must not run faster
        // than a straight one; two full axes simply added would reach about 14.1.
        Vector3 expected = Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 10f;
        Vector3 velocity = arena.Character.Motor.Velocity;
        Assert.True(Vector3.Distance(expected, velocity) < 0.05f, $"velocity {velocity}");
        Assert.True(fastest <= 10f + 1e-3f, $"fastest {fastest}");
    }

    /// <summary>
    /// The vertical axis maps to world X and the horizontal axis to minus Z, so stick right (1, 0)
    /// runs towards (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f)]
    [InlineData(-1f, 0f, 0f, 1f)]
    [InlineData(0f, -1f, -1f, 0f)]
    public void Each_stick_direction_moves_along_its_fixed_world_axis(float horizontal, float vertical, float worldX, float worldZ)
    {
        arena.StartPlay();
        arena.HoldStick(horizontal, vertical);
        arena.Host.RunSeconds(0.5f);

        Vector3 direction = VectorRules.Normalize(arena.Character.Motor.Velocity);
        Assert.True(Vector3.Distance(new Vector3(worldX, 0f, worldZ), direction) < 0.01f, $"direction {direction}");
    }

    [Fact]
    public void The_character_turns_to_face_where_it_runs_and_keeps_that_facing_when_released()
    {
        arena.StartPlay();
        arena.HoldStick(1f, 0f);
        arena.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, arena.Player.Transform.Forward) < 0.01f, $"{arena.Player.Transform.Forward}");

        // A centred stick gives no direction to face, so the last facing has to be kept and not
        // reset.
        arena.HoldStick(0f, 0f);
        arena.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, arena.Player.Transform.Forward) < 0.01f, $"{arena.Player.Transform.Forward}");
    }

    [Fact]
    public void Jump_on_the_ground_fires_the_trigger_and_jump_in_the_air_does_not()
    {
        Animator animator = arena.WearObservedSkin();
        arena.StartPlay();
        arena.Host.Step();

        arena.Host.PressButton(PlayerController.JumpButton);
        arena.Host.Step();
        Assert.True(animator.IsTriggerSet(Animator.JumpTrigger));
        // The switched-off animator does not consume the trigger, so it is cleared by hand;
        // otherwise the last assertion would see the first jump's trigger.
        animator.ResetTrigger(Animator.JumpTrigger);

        Assert.True(arena.Host.RunUntil(() => arena.Player.Transform.Position.Y > PlayerArena.FloorTop + 0.5f, 1f), "the jump left the ground");
        Assert.False(arena.Character.Motor.Grounding.IsStableOnGround);
        arena.Host.PressButton(PlayerController.JumpButton);
        arena.Host.Step();
        // This shows that the second press was read, so the missing trigger is due to being in the
        // air and not to a lost press.
        Assert.True(arena.Player.LastInputs.JumpDown);
        Assert.False(animator.IsTriggerSet(Animator.JumpTrigger));
    }

    [Fact]
    public void Stay_follows_the_stick_against_a_wall_and_drops_in_the_frame_the_stick_is_released()
    {
        GameObject wall = arena.Engine.CreateObject("Wall");
        // The wall's near face is at x = 1.75, across the path that a vertical stick of 1 takes
        // along plus X.
        wall.Transform.Position = new Vector3(2f, 1.5f, 0f);
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 10f);
        Animator animator = arena.WearObservedSkin();
        arena.StartPlay();

        arena.HoldStick(0f, 1f);
        arena.Host.RunSeconds(1.5f);
        Assert.True(arena.Character.Motor.Velocity.Length() < 0.05f, $"blocked, velocity {arena.Character.Motor.Velocity}");
        // Stay is 1 although the character is stopped, so it must come from the stick and not from
        // the velocity.
        Assert.Equal(1, animator.GetInteger(Animator.StayParameter));

        arena.HoldStick(-1f, 0f);
        arena.Host.RunSeconds(0.5f);
        arena.HoldStick(0f, 0f);
        // One frame after release is enough to clear Stay, but not to stop the character, whose
        // speed must still be above 1.
        arena.Host.Step();
        Assert.Equal(0, animator.GetInteger(Animator.StayParameter));
        Assert.True(arena.Character.Motor.Velocity.Length() > 1f, "still decelerating");
    }

    [Fact]
    public void Play_pins_the_maximum_ground_speed_to_ten()
    {
        arena.WearObservedSkin();
        // A different value is set first, so that the check after one frame of play proves the
        // controller writes the limit itself.
        arena.Character.MaxGroundSpeed = 3f;
        arena.StartPlay();
        arena.Host.Step();
        Assert.Equal(PlayerController.MaxGroundSpeedInPlay, arena.Character.MaxGroundSpeed);
    }

    [Fact]
    public void Two_skins_in_one_frame_leave_one_skin_object_whose_animator_is_the_second_ones()
    {
        arena.Player.SetSkin(PlayerArena.Skin("First"));
        // No frame runs between the two calls, so the first skin must be gone by the end of the
        // next frame even though it was never shown for one.
        arena.Player.SetSkin(PlayerArena.Skin("Second"));
        arena.Host.Step();

        var children = new List<string>();
        foreach (Transform child in arena.Player.Transform.Children)
            if (child.GameObject.Name != PlayerContent.MarksName) children.Add(child.GameObject.Name);
        Assert.Equal(["Second"], children);
        Assert.Same(arena.Player.skinObject, arena.Player.animator!.GameObject);
        Assert.Equal("Second", arena.Player.skinObject!.Name);
    }

    [Fact]
    public void A_skin_keeps_its_template_pose_under_the_character()
    {
        var skin = new Tilefall.Economy.SkinData
        {
            SkinTemplate = new Template("Raised", root =>
            {
                root.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
                root.AddComponent<Animator>();
            }),
        };
        arena.Player.SetSkin(skin);
        // The skin is checked without stepping, so SetSkin must create and parent it during the
        // call, keeping the template's 0.1 lift.
        Assert.Same(arena.Player.Transform, arena.Player.skinObject!.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), arena.Player.skinObject.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_skin_the_character_still_moves()
    {
        arena.StartPlay();
        arena.HoldStick(0f, 1f);
        arena.Host.RunSeconds(0.5f);
        // No skin was set, so the animator is null and the animation step must cope with that
        // without stopping movement.
        Assert.Null(arena.Player.animator);
        Assert.True(arena.Player.Transform.Position.X > 1f);
    }

    /// <summary>
    /// Pressing both buttons does not cancel out: the last row expects plus 0.5, so zooming out
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -0.5f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, true, 0.5f)]
    public void Zoom_buttons_step_the_follow_cameras_wanted_distance(bool zoomIn, bool zoomOut, float change)
    {
        CharacterCamera camera = arena.Scene.FollowCamera;
        camera.SetFollowTransform(arena.Player.Transform);
        // The camera ignores zoom until it has a target, so the target is set and a frame run
        // before the starting distance is read.
        arena.Host.Step();
        float before = camera.TargetDistance;
        if (zoomIn) arena.Host.PressButton(PlayerController.ZoomInButton);
        if (zoomOut) arena.Host.PressButton(PlayerController.ZoomOutButton);
        arena.Host.Step();
        Assert.Equal(before + change, camera.TargetDistance, 4);
    }

    [Fact]
    public void A_warm_frame_of_play_allocates_nothing_in_the_player_controller()
    {
        arena.WearObservedSkin();
        arena.StartPlay();
        arena.HoldStick(0.5f, 0.5f);
        arena.Host.Step(5);
        // The handlers are called directly so that allocations elsewhere in the engine's frame are
        // not counted, and the five frames before this take the first-use costs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            arena.Player.HandleCharacterInput();
            arena.Player.HandleAnimations();
            arena.Player.HandleCameraInput();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
