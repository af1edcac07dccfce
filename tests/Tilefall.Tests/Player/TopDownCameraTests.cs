/*
 * Checks how the follow camera frames, trails and finally abandons its player, one simulated frame
 * at a time. The constructor builds a scene with a player and a camera aimed at it. Each test then
 * steps the host, moves the player or calls the camera's own methods, and compares the resulting
 * position, rotation and follow speed. Since the first step snaps the camera to its framing, most
 * tests take a step before they measure anything.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

public sealed class TopDownCameraTests : IDisposable
{
    private static readonly Vector3 PlayerStart = new(3f, 1f, -2f);
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled by the scene callback, which has run by the time the host's constructor returns, so
    /// tests can use both objects before any step.
    /// </summary>
    private GameObject player = null!;
    private TopDownCamera camera = null!;
    private readonly DuringFrame frame;

    public TopDownCameraTests()
    {
        host = new HeadlessHost(engine => engine.RegisterScene(0, e =>
        {
            player = e.CreateObject("Player");
            player.Transform.Position = PlayerStart;
            GameObject cameraObject = e.CreateObject("MainCamera");
            cameraObject.AddComponent<Camera>();
            camera = cameraObject.AddComponent<TopDownCamera>();
            camera.player = player.Transform;
        }));
        frame = DuringFrame.AddTo(host.Engine);
    }

    public void Dispose() => host.Dispose();

    private Vector3 Position => camera.Transform.Position;
    private Quaternion Rotation => camera.Transform.Rotation;

    [Fact]
    public void The_first_frame_stands_twenty_above_and_ten_behind_tilted_sixty_down()
    {
        host.Step();
        Assert.Equal(PlayerStart + new Vector3(0f, 20f, -10f), Position);
        Assert.True(VectorRules.Angle(EulerAngles.ToQuaternion(60f, 0f, 0f), Rotation) < 0.01f);
        Assert.Equal(TopDownCamera.FollowSpeedInPlay, camera.followSpeed);
    }

    [Fact]
    public void The_start_framing_follows_the_player_with_a_sixth_of_the_gap_per_frame()
    {
        host.Step();
        player.Transform.Position += new Vector3(6f, 0f, 0f);
        host.Step();
        // The first step left no gap, so moving the player 6 makes the whole gap 6; a sixth of it
        // is 1, taking X from 3 to 4.
        Assert.Equal(PlayerStart.X + 1f, Position.X, 4);
    }

    [Fact]
    public void In_the_frame_of_the_gameplay_start_the_camera_holds_still_and_the_ramp_reaches_ten_after_1_7_s()
    {
        host.Step(5);
        Vector3 position = Position;
        Quaternion rotation = Rotation;

        // Handed to the frame helper instead of called here, so the start falls inside the stepped
        // frame and the ramp has not yet advanced when the speed is read.
        frame.Next(camera.StartGameplayCamera);
        host.Step();
        Assert.Equal(position, Position);
        Assert.Equal(rotation, Rotation);
        Assert.Equal(0f, camera.followSpeed);

        host.RunSeconds(TopDownCamera.GameplayRampSeconds - 0.2f);
        Assert.InRange(camera.followSpeed, 0.1f, 9.99f);
        host.RunSeconds(0.2f);
        Assert.Equal(10f, camera.followSpeed);
        // Each frame closes only part of the remaining gap, so the camera needs time at full speed
        // and is compared with a tolerance.
        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(PlayerStart + camera.gameplayOffset, Position) < 1e-4f, $"{Position}");
        Assert.True(VectorRules.Angle(EulerAngles.ToQuaternion(camera.gameplayRotation), Rotation) < 0.01f);
    }

    [Fact]
    public void A_second_gameplay_start_restarts_the_ramp_from_zero()
    {
        host.Step();
        camera.StartGameplayCamera();
        host.RunSeconds(1f);
        frame.Next(camera.StartGameplayCamera);
        host.Step();
        // One second is short of the full ramp, but without a restart the speed would already be
        // above zero.
        Assert.Equal(0f, camera.followSpeed);
    }

    [Fact]
    public void After_the_death_the_camera_stays_put_while_the_player_falls()
    {
        host.Step();
        camera.StartGameplayCamera();
        host.RunSeconds(3f);
        camera.DieCamera();
        // The reference pose is taken after this frame, so only movement later than the death
        // frame counts as a failure.
        host.Step();
        Vector3 position = Position;
        Quaternion rotation = Rotation;

        for (int i = 0; i < 60; i++)
        {
            player.Transform.Position += new Vector3(0f, -0.5f, 0f);
            host.Step();
            Assert.Equal(position, Position);
            Assert.Equal(rotation, Rotation);
        }
        // A second death must leave the flag set rather than toggle it.
        camera.DieCamera();
        Assert.True(camera.isDie);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_long_frame_lands_exactly_on_the_framing(float frameTime)
    {
        host.Step();
        camera.StartGameplayCamera();
        host.RunSeconds(2f);
        player.Transform.Position = new Vector3(-4f, 0f, 5f);
        // At speed 10, 0.1 s covers the gap exactly once (10 × 0.1 = 1) and 0.5 s would cover it
        // five times, so the second case shows that the camera does not overshoot.
        host.Engine.Step(frameTime);
        Assert.Equal(new Vector3(-4f, 0f, 5f) + camera.gameplayOffset, Position);
        Assert.True(VectorRules.Angle(EulerAngles.ToQuaternion(camera.gameplayRotation), Rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_player_the_camera_stays_where_the_scene_put_it()
    {
        // Cleared before the first step, which would otherwise snap the camera to the player.
        camera.player = null;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        host.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), Position);
        Assert.Equal(Quaternion.Identity, Rotation);
    }
}
