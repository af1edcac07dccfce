/*
 * Checks in a PlayerArena how the camera frames the character, how the stick moves it on screen,
 * and how the cameras and touch controls are wired. Screen projects world points by hand for a
 * 16:9 view, and the tests judge positions by its result. Those about the gameplay view first call
 * StartGameplayFraming, which settles the arena, places the character and starts the camera within
 * a frame, and then let simulated time pass before they measure. Each test case has its own arena,
 * disposed afterwards.
 */
using System.Numerics;
using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Player;
using Tilefall.Tests.Player;

namespace Tilefall.Tests.Content;

public sealed class PlayerContentTests : IDisposable
{
    private const float Aspect = 16f / 9f;
    private readonly PlayerArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>Where a world point shows in the main camera: −1 … 1 across and up the screen, plus its depth.</summary>
    private Vector3 Screen(Vector3 world)
    {
        Camera camera = arena.GameplayCamera.GetComponent<Camera>()!;
        Vector3 local = camera.Transform.InverseTransformPoint(world);
        // At depth Z the view reaches Z · tan(half the field of view) up from its middle. With a
        // 60° field and depth 10 that is about 5.77, so a point 2.89 up shows at 0.5.
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        // A negative depth flips the signs of X and Y and can still land within −1 … 1, so callers
        // check Z as well.
        return new Vector3(local.X / (local.Z * tan * Aspect), local.Y / (local.Z * tan), local.Z);
    }

    private void StartGameplayFraming(Vector3 playerFeet)
    {
        arena.Settle();
        arena.Player.Transform.Position = playerFeet;
        // The start is queued to run inside a frame, and the Step below runs that frame.
        DuringFrame.AddTo(arena.Engine).Next(arena.GameplayCamera.StartGameplayCamera);
        arena.Host.Step();
    }

    private void AssertArenaInView()
    {
        const float half = PlayerArena.ArenaHalfSize;
        foreach (float x in new[] { -half, half })
            foreach (float z in new[] { -half, half })
            {
                Vector3 s = Screen(new Vector3(x, PlayerArena.FloorTop, z));
                Assert.True(s.Z > 0f && MathF.Abs(s.X) < 1f && MathF.Abs(s.Y) < 1f, $"corner ({x}, {z}) shows at {s}");
            }
    }

    [Fact]
    public void The_start_framing_shows_the_whole_arena_with_the_character_mid_screen()
    {
        arena.Settle();
        AssertArenaInView();
        Vector3 player = Screen(arena.Player.Transform.Position);
        Assert.True(MathF.Abs(player.X) < 0.05f && MathF.Abs(player.Y) < 0.1f, $"{player}");
    }

    public static TheoryData<float, float> StandingPoints => new()
    {
        { 0f, 0f }, { 6f, 0f }, { -6f, 0f }, { 0f, 6f }, { 0f, -6f }, { 6f, 6f }, { -6f, -6f },
    };

    [Theory]
    [MemberData(nameof(StandingPoints))]
    public void The_gameplay_framing_keeps_the_character_near_the_middle_of_the_screen_wherever_it_stands(float x, float z)
    {
        StartGameplayFraming(new Vector3(x, PlayerArena.FloorTop, z));
        // Gives the camera four simulated seconds to reach its place before the character's
        // position is judged.
        arena.Host.RunSeconds(4f);
        Vector3 player = Screen(arena.Player.Transform.Position);
        Assert.True(player.Z > 0f && MathF.Abs(player.X) < 0.1f && MathF.Abs(player.Y) < 0.5f, $"the character shows at {player}");
    }

    /// <summary>
    /// The rows give vertical first, while HoldStick takes horizontal first. The first row pushes
    /// the stick up and expects a move up the screen; the second pushes it right and expects a move
    /// right.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f)]
    [InlineData(0f, -1f, -1f, 0f)]
    public void With_the_camera_frozen_the_stick_moves_the_character_the_same_way_on_screen(float vertical, float horizontal, float screenRight, float screenUp)
    {
        StartGameplayFraming(new Vector3(0f, PlayerArena.FloorTop, 0f));
        arena.StartPlay();
        arena.Host.RunSeconds(3f);
        // Both positions must be seen from the same camera pose; a camera that still followed
        // would cancel much of the movement.
        arena.GameplayCamera.DieCamera();
        Vector3 before = Screen(arena.Player.Transform.Position);

        arena.HoldStick(horizontal, vertical);
        arena.Host.RunSeconds(0.4f);
        Vector3 after = Screen(arena.Player.Transform.Position);

        // Both axes run −1 … 1 over unequal lengths, so X is scaled by the aspect first: a move of
        // (0.09, 0.16) becomes (0.16, 0.16), a true diagonal. Normalizing drops the speed, and a
        // distance of 0.1 then allows about 6° of error.
        Vector2 moved = Vector2.Normalize(new Vector2(after.X - before.X, after.Y - before.Y) * new Vector2(Aspect, 1f));
        Assert.True(Vector2.Distance(new Vector2(screenRight, screenUp), moved) < 0.1f, $"moved {moved}");
    }

    [Fact]
    public void The_main_camera_and_the_touch_controls_are_wired_for_the_match_controller()
    {
        Assert.True(arena.GameplayCamera.GetComponent<Camera>()!.IsMain);
        Assert.Same(arena.Player.Transform, arena.GameplayCamera.player);
        Assert.Same(arena.GameplayCamera, arena.Player.topDownCamera);
        Assert.Same(arena.Scene.FollowCamera, arena.Player.CharacterCamera);
        Assert.Same(arena.Scene.TouchControls, MobileInputManager.Instance);
        Assert.NotNull(arena.Player.GetComponent<CapsuleCollider>());
        Assert.Equal(OrientationMode.TowardsMovement, arena.Character.Orientation);
        Assert.Null(arena.Scene.FollowCamera.FollowTransform);
    }
}
