/*
 * Drives the follow camera by calling UpdateWithInput with a fixed 1/60 s step, so that zoom,
 * tilt, turn, smoothing and obstruction depend on the inputs a test passes. The constructor builds
 * a headless scene with physics, a camera and a target, and steps the host once before the test
 * body runs. Tests that need a target call Follow, which assigns it and runs one neutral update.
 * Tests of obstruction first place kinematic boxes with Wall. Only the heading tween is run on
 * host time.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Tests.Player;

public sealed class CharacterCameraTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host;
    private CharacterCamera camera = null!;
    private GameObject target = null!;

    public CharacterCameraTests()
    {
        host = new HeadlessHost(engine =>
        {
            PhysicsWorld.Install(engine);
            engine.RegisterScene(0, e =>
            {
                camera = e.CreateObject("CharacterCamera").AddComponent<CharacterCamera>();
                target = e.CreateObject("Target");
                target.Transform.Position = new Vector3(0f, 1f, 0f);
            });
        });
        // The scene callback fills camera and target, so the fields are usable only once the host
        // has loaded scene 0. This step also gives the first test its first frame.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The body is kinematic so that the wall stays where it is put. No host step follows in the
    /// tests, so the camera's cast has to find the box straight away. The collider is returned so
    /// that a test can add it to IgnoredColliders.
    /// </summary>
    private BoxCollider Wall(Vector3 centre, Vector3 size)
    {
        GameObject wall = host.Engine.CreateObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private void Follow()
    {
        camera.SetFollowTransform(target.Transform);
        camera.UpdateWithInput(Frame, 0f, Vector3.Zero);
    }

    [Fact]
    public void The_first_frame_loads_the_fixed_starting_view()
    {
        Assert.Equal(CharacterCamera.StartPlanarDirection, camera.PlanarDirection);
        Assert.Equal(CharacterCamera.StartVerticalAngle, camera.TargetVerticalAngle);
        Assert.Equal(CharacterCamera.StartFollowPosition, camera.CurrentFollowPosition);
        Assert.Equal(6f, camera.TargetDistance);
        Assert.Equal(6f, camera.CurrentDistance);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, 0f, 5f)]
    [InlineData(0.1f, -3f, 7f)]
    public void Without_a_target_no_input_changes_anything(float zoom, float turn, float tilt)
    {
        // Moving the camera off its starting place makes a jump back to any computed position show
        // up in the comparison below.
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        Vector3 position = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        for (int i = 0; i < 30; i++) camera.UpdateWithInput(Frame, zoom, new Vector3(turn, tilt, 0f));

        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.Equal(6f, camera.TargetDistance);
        Assert.Equal(6f, camera.CurrentDistance);
        Assert.Equal(CharacterCamera.StartVerticalAngle, camera.TargetVerticalAngle);
    }

    /// <summary>
    /// The signs are opposite: positive tilt input lowers the angle towards -90, and negative input
    /// raises it towards 90.
    /// </summary>
    [Theory]
    [InlineData(5f, -90f)]
    [InlineData(-5f, 90f)]
    public void With_a_target_the_tilt_stays_within_its_bounds_however_long_it_is_held(float tiltInput, float bound)
    {
        Follow();
        for (int i = 0; i < 200; i++)
        {
            camera.UpdateWithInput(Frame, 0f, new Vector3(0f, tiltInput, 0f));
            Assert.InRange(camera.TargetVerticalAngle, camera.MinVerticalAngle, camera.MaxVerticalAngle);
        }
        Assert.Equal(bound, camera.TargetVerticalAngle);
    }

    [Theory]
    [InlineData(0.1f, 6.5f, 10f)]
    [InlineData(-0.1f, 5.5f, 0f)]
    public void Zoom_steps_move_the_wanted_distance_by_half_a_unit_within_its_bounds(float step, float afterOne, float limit)
    {
        Follow();
        camera.UpdateWithInput(Frame, step, Vector3.Zero);
        Assert.Equal(afterOne, camera.TargetDistance, 4);
        // A step of 0.1 moves the distance by 0.5, so 31 steps would travel 15.5 units from 6,
        // well past either limit. The final value is compared exactly because it must be the bound
        // itself.
        for (int i = 0; i < 30; i++) camera.UpdateWithInput(Frame, step, Vector3.Zero);
        Assert.Equal(limit, camera.TargetDistance);
    }

    [Fact]
    public void With_a_target_the_camera_sits_behind_it_at_the_smoothed_distance()
    {
        Follow();
        // Two seconds of updates let the smoothing settle before the position is measured.
        for (int i = 0; i < 120; i++) camera.UpdateWithInput(Frame, 0f, Vector3.Zero);
        // The camera's own forward is used here, so this checks distance and alignment alone; the
        // angle is checked separately below.
        Vector3 expected = target.Transform.Position - camera.Transform.Forward * 6f;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-3f, $"{camera.Transform.Position}");
        Assert.True(VectorRules.Angle(EulerAngles.ToQuaternion(CharacterCamera.StartVerticalAngle, 0f, 0f), camera.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void An_obstacle_pulls_the_camera_in_and_a_zoom_step_restarts_from_the_pulled_in_distance()
    {
        // Equal bounds of 0 force a level view, which puts the camera straight behind the target
        // along minus Z, through the wall.
        camera.MinVerticalAngle = camera.MaxVerticalAngle = 0f;
        Wall(new Vector3(0f, 1f, -3f), new Vector3(4f, 4f, 0.5f));
        Follow();
        for (int i = 0; i < 5; i++) camera.UpdateWithInput(Frame, 0f, Vector3.Zero);
        Assert.True(camera.DistanceIsObstructed);
        Assert.InRange(camera.CurrentDistance, 2f, 3f);

        camera.UpdateWithInput(Frame, 0.1f, Vector3.Zero);
        // The wall's near face is at z = -2.75, so the camera is held about 2.75 away and a 0.5
        // step gives about 3.25. Starting from the wanted 6 would give 6.5 and fail.
        Assert.InRange(camera.TargetDistance, 2.5f, 3.5f);
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_and_ignored_colliders_never_obstruct()
    {
        camera.MinVerticalAngle = camera.MaxVerticalAngle = 0f;
        Wall(target.Transform.Position, new Vector3(1f, 1f, 1f));
        BoxCollider ignored = Wall(new Vector3(0f, 1f, -3f), new Vector3(4f, 4f, 0.5f));
        camera.IgnoredColliders.Add(ignored);
        Follow();
        for (int i = 0; i < 5; i++) camera.UpdateWithInput(Frame, 0f, Vector3.Zero);

        // At least two hits prove that the cast met both boxes, so the unobstructed result comes
        // from filtering them out and not from missing them.
        Assert.True(camera.ObstructionCount >= 2, $"hits {camera.ObstructionCount}");
        Assert.False(camera.DistanceIsObstructed);
        Assert.True(camera.CurrentDistance > 5.9f);
    }

    [Fact]
    public void SetInfoAngel_ninety_leaves_a_heading_of_ninety_and_no_tilt_after_0_2_s()
    {
        camera.SetInfoAngel(90f);
        // The heading changes over engine time, so the host runs here instead of UpdateWithInput;
        // the extra 0.02 s is slightly more than one 60 Hz frame.
        host.RunSeconds(CharacterCamera.HeadingTweenSeconds + 0.02f);
        Assert.True(VectorRules.Angle(EulerAngles.ToQuaternion(0f, 90f, 0f), camera.Transform.Rotation) < 0.01f);
        Assert.Equal(90f, camera.TargetVerticalAngle);
    }

    [Fact]
    public void Turn_input_swings_the_planar_direction_about_the_targets_up()
    {
        Follow();
        Vector3 before = camera.PlanarDirection;
        // An input of 90 must give the full 90 degree swing in one update, so turn input is not
        // scaled by the frame time.
        camera.UpdateWithInput(Frame, 0f, new Vector3(90f, 0f, 0f));
        Vector3 expected = Vector3.Transform(before, EulerAngles.ToQuaternion(0f, 90f, 0f));
        Assert.True(Vector3.Distance(expected, camera.PlanarDirection) < 1e-4f, $"{camera.PlanarDirection}");
    }

    [Fact]
    public void A_warm_update_with_an_obstruction_allocates_nothing()
    {
        Wall(new Vector3(0f, 1f, -3f), new Vector3(4f, 4f, 0.5f));
        Follow();
        for (int i = 0; i < 5; i++) camera.UpdateWithInput(Frame, 0.1f, new Vector3(1f, 1f, 0f));
        // The five updates above absorb first-use costs, so the difference measures only the
        // repeated path on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) camera.UpdateWithInput(Frame, 0.1f, new Vector3(1f, 1f, 0f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
