/*
 * Runs a character with a capsule, a motor and a movement controller through small physics scenes
 * and checks its velocity, position, facing and grounding. A test lays tiles and walls, places the
 * character, lets it settle with a short scene run, then uses Drive to feed inputs frame by frame.
 * Expected numbers follow from a full-stick speed of 10, a capsule radius of 0.5 and the positions
 * of the colliders.
 */
using System.Numerics;
using Tilefall.Engine.Tests.Physics;

namespace Tilefall.Engine.Tests.Characters;

public class CharacterMotorTests
{
    /// <summary>
    /// The capsule is 2 high and centred 1 above the origin, so the transform's position is the
    /// point at the feet. That is why a height near 0 means standing on a tile.
    /// </summary>
    private static CharacterMovementController Character(PhysicsScene scene, Vector3 feet)
    {
        GameObject obj = scene.Engine.CreateObject("Player");
        obj.Transform.Position = feet;
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0) });
        obj.AddComponent<CharacterMotor>();
        return obj.AddComponent<CharacterMovementController>();
    }

    /// <summary>
    /// Inputs are sent again before each step, so JumpDown stays pressed for the whole call; a
    /// single press needs a drive of 1/60 s. Rounding keeps that at one frame even if the product
    /// falls just under 1. The callback runs after the step and sees its result.
    /// </summary>
    private static void Drive(PhysicsScene scene, CharacterMovementController character, CharacterInputs inputs, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            character.SetInputs(inputs);
            scene.Engine.Step(1f / 60f);
            eachFrame?.Invoke();
        }
    }

    private static CharacterInputs Move(float forward, float right, float yawDegrees = 0f) => new()
    {
        MoveAxisForward = forward,
        MoveAxisRight = right,
        CameraRotation = EulerAngles.ToQuaternion(new Vector3(0, yawDegrees, 0)),
    };

    /// <summary>
    /// Columns are forward, right, yaw in degrees and expected velocity. The stick vector is
    /// clamped to length 1, not normalised: (1, 1) gives about 7.07 on each axis, while 0.3 stays
    /// 0.3 and gives 3. A yaw of 90 turns +Z into +X.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> InputMappings => new()
    {
        { -1f, 1f, 0f, Vector3.Normalize(new Vector3(1, 0, -1)) * 10f },
        { 1f, 0f, 0f, new Vector3(0, 0, 10) },
        { 0.3f, 0f, 0f, new Vector3(0, 0, 3) },
        { 1f, 1f, 0f, Vector3.Normalize(new Vector3(1, 0, 1)) * 10f },
        { 1f, 0f, 90f, new Vector3(10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(InputMappings))]
    public void The_input_record_maps_to_a_clamped_velocity_turned_by_the_planar_reference(float forward, float right, float yaw, Vector3 expected)
    {
        var scene = new PhysicsScene();
        // Large enough that a second at 10 units per second stays well inside the edge.
        scene.Tile(Vector3.Zero, size: 200f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.2f);

        Drive(scene, character, Move(forward, right, yaw), 1f);

        Assert.True(Vector3.Distance(expected, character.Motor.Velocity) < 0.05f, $"{character.Motor.Velocity}");
        Assert.True(character.Motor.Grounding.IsStableOnGround);
    }

    [Fact]
    public void A_tilted_reference_rotation_only_counts_for_its_turn_about_up()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 200f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.2f);
        CharacterInputs inputs = Move(1f, 0f);
        // Pitch 60 with yaw 90. Only the yaw may count, so the full 10 goes along +X; a pitch left
        // in the heading would tilt or shorten the velocity.
        inputs.CameraRotation = EulerAngles.ToQuaternion(new Vector3(60, 90, 0));

        Drive(scene, character, inputs, 1f);

        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), character.Motor.Velocity) < 0.05f, $"{character.Motor.Velocity}");
    }

    [Fact]
    public void A_jump_from_the_ground_rises_jump_speed_squared_over_twice_gravity_and_lands()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 50f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.3f);

        var jump = new CharacterInputs { CameraRotation = Quaternion.Identity, JumpDown = true };
        float peak = 0f;
        // The jump is held for exactly one frame and then released, so the character cannot jump
        // again on landing.
        Drive(scene, character, jump, 1f / 60f);
        // With a jump speed of 10 and a gravity of 30 the flight takes about 20 / 30 = 0.67 s, so
        // 1.5 s covers the landing too.
        Drive(scene, character, Move(0, 0), 1.5f, () => peak = MathF.Max(peak, character.Transform.Position.Y));

        // Stepping at 60 Hz overshoots the continuous height by at most one step's rise (10 / 60).
        Assert.InRange(peak, 100f / 60f - 0.05f, 100f / 60f + 10f / 60f);
        Assert.InRange(character.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(character.Motor.Grounding.IsStableOnGround);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_not_honoured()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 50f);
        CharacterMovementController character = Character(scene, new Vector3(0, 6, 0));
        scene.Run(0.2f);

        Drive(scene, character, new CharacterInputs { CameraRotation = Quaternion.Identity, JumpDown = true }, 1f / 60f);

        // The character started 6 up and is still falling; an accepted jump would have turned its
        // velocity upward.
        Assert.True(character.Motor.Velocity.Y < 0f);
    }

    [Fact]
    public void A_wall_stops_the_character_and_it_never_tunnels_even_at_high_speed()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 50f);
        // The wall is 0.1 thick, so its near face is at 5 - 0.05 = 4.95, and a capsule of radius
        // 0.5 comes to rest at 4.45.
        scene.Wall(new Vector3(0, 1, 5), new Vector3(10, 2, 0.1f));
        CharacterMovementController character = Character(scene, Vector3.Zero);
        // At 120 units per second one step covers 2 units, twenty times the wall's thickness, so
        // checking end positions alone could miss the wall.
        character.MaxGroundSpeed = 120f;
        scene.Run(0.2f);

        // Tested after each step, so passing through the wall and coming back would fail as well.
        Drive(scene, character, Move(1f, 0f), 1.5f, () => Assert.True(character.Transform.Position.Z < 4.95f - 0.5f + 0.02f));

        Assert.InRange(character.Transform.Position.Z, 4.95f - 0.5f - 0.03f, 4.95f - 0.5f + 0.01f);
        // The motor must give up the blocked velocity too, not only hold the position.
        Assert.True(MathF.Abs(character.Motor.Velocity.Z) < 0.5f);
    }

    [Fact]
    public void Sliding_along_a_wall_keeps_the_parallel_part_of_the_motion()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 50f);
        // The near face is at 2 - 0.25 = 1.75, which stops the capsule's centre at 1.25.
        scene.Wall(new Vector3(0, 1, 2), new Vector3(40, 2, 0.5f));
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.2f);

        Drive(scene, character, Move(1f, 1f), 1f);

        // The diagonal input carries about 7.07 units per second along X, so 4 after one second
        // leaves room for speeding up but not for sticking to the wall.
        Assert.True(character.Transform.Position.X > 4f);
        Assert.True(character.Transform.Position.Z < 1.26f);
    }

    [Fact]
    public void Walking_across_tile_seams_stays_level_and_grounded()
    {
        var scene = new PhysicsScene();
        // The last tile is centred on X = 14, so 1.3 s at 10 units per second, 13 at most, ends
        // while still on the row.
        for (int x = 0; x < 8; x++) scene.Tile(new Vector3(x * 2, 0, 0));
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.2f);

        Drive(scene, character, Move(0f, 1f), 1.3f, () =>
        {
            Assert.InRange(character.Transform.Position.Y, -0.02f, 0.02f);
            Assert.True(character.Motor.Grounding.IsStableOnGround);
        });
        Assert.True(character.Transform.Position.X > 10f);
    }

    [Fact]
    public void The_character_drops_through_a_tile_whose_colliders_are_off_and_lands_on_one_that_is_on()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        scene.Tile(new Vector3(0, -5, 0), name: "Lower");
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.3f);

        // Only the collider goes off; the tile object stays in the scene.
        tile.GetComponent<BoxCollider>()!.Enabled = false;
        Drive(scene, character, Move(0, 0), 1f / 60f);
        // One frame must be enough to notice, so ground found in an earlier step may not be kept.
        Assert.False(character.Motor.Grounding.IsStableOnGround);

        Drive(scene, character, Move(0, 0), 1.5f);
        Assert.InRange(character.Transform.Position.Y, -5.02f, -4.98f);
        Assert.True(character.Motor.Grounding.IsStableOnGround);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(45f, true)]
    [InlineData(70f, false)]
    public void On_a_slope_the_character_stands_where_the_ground_is_stable_and_slides_down_to_the_floor_where_it_is_too_steep(float degrees, bool stable)
    {
        // A tilted slab is no square box under the capsule, so the ground probe meets it through the library.
        var scene = new PhysicsScene();
        BoxCollider slope = scene.Wall(new Vector3(0, -1, 0), new Vector3(12, 2, 12));
        slope.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(degrees, 0, 0));
        // The floor catches a character that slides off the slab, so the steep case also ends on
        // stable ground.
        scene.Tile(new Vector3(0, -8, 0), size: 60f);
        float surface = 0.02f;
        CharacterMovementController character = Character(scene, new Vector3(0, surface + 0.05f, 0));
        scene.Run(0.5f);
        // The position after half a second is the baseline: on a stable slope the next second may
        // move it by less than 0.01, on the steep one it must drop by more than 0.5.
        Vector3 settled = character.Transform.Position;

        Drive(scene, character, Move(0, 0), 1f);

        Assert.True(character.Motor.Grounding.IsStableOnGround);
        if (stable)
        {
            Assert.Same(slope, character.Motor.Grounding.GroundCollider);
            Assert.True(Vector3.Distance(settled, character.Transform.Position) < 0.01f, $"{settled} to {character.Transform.Position}");
        }
        else
        {
            // Slid down the slab onto the floor below it.
            Assert.NotSame(slope, character.Motor.Grounding.GroundCollider);
            Assert.True(character.Transform.Position.Y < settled.Y - 0.5f, $"{settled} to {character.Transform.Position}");
        }
    }

    [Fact]
    public void The_character_reports_the_kinematic_body_it_stands_on()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero, size: 10f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.3f);

        Assert.Same(tile.GetComponent<Rigidbody>(), character.Motor.AttachedRigidbody);
        Assert.Equal(Vector3.UnitY, character.Motor.CharacterUp);
    }

    [Fact]
    public void Facing_turns_toward_movement_and_stays_when_the_stick_is_released()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 100f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        // The inputs keep a camera yaw of 0, which looks along +Z, so facing +X can only come from
        // the movement.
        character.Orientation = OrientationMode.TowardsMovement;
        scene.Run(0.2f);

        Drive(scene, character, Move(0f, 1f), 1f);
        Assert.True(Vector3.Dot(character.Transform.Forward, Vector3.UnitX) > 0.99f);

        // No input gives no direction to turn to; the facing must hold and not swing back to the
        // camera's heading.
        Drive(scene, character, Move(0f, 0f), 1f);
        Assert.True(Vector3.Dot(character.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Facing_toward_the_camera_follows_the_reference_heading()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 100f);
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.2f);

        // With the camera at -90 degrees, forward is -X while a push to the right moves along +Z,
        // so the check can tell camera facing from movement facing.
        Drive(scene, character, Move(0f, 1f, yawDegrees: -90f), 1f);

        Assert.True(Vector3.Dot(character.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Running_into_a_bot_pushes_it_aside_smoothly()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 60f);
        Rigidbody bot = scene.Capsule(new Vector3(0, 0, 3), "Bot");
        CharacterMovementController character = Character(scene, Vector3.Zero);
        scene.Run(0.3f);

        float fastest = 0f;
        // The bot's top speed is sampled after each step, since a brief kick could have died down
        // by the end.
        Drive(scene, character, Move(1f, 0f), 1.5f, () => fastest = MathF.Max(fastest, bot.Velocity.Length()));

        // An unhindered run would cover up to 15 units in 1.5 s; the bot stands at 3, so passing
        // 10 allows for some loss in the push.
        Assert.True(character.Transform.Position.Z > 10f, "the character is not held up by the bot");
        Assert.True(Vector3.Distance(bot.Transform.Position, new Vector3(0, 0, 3)) > 1f, "the bot was moved");
        Assert.True(fastest < 25f, $"no violent kick: {fastest}");
        Assert.InRange(bot.Transform.Position.Y, -0.05f, 0.3f);
    }
}
