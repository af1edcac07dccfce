/*
 * Checks how rigid bodies move, rest and follow their objects when a whole engine is stepped sixty
 * times a second. Each test builds its own PhysicsScene, places tiles and capsules with the
 * scene's builders, advances time with Run or single Engine.Step calls, and then reads poses,
 * velocities or the Jitter body beneath. A tile is placed by the centre of its top face and a
 * capsule by its feet, so a capsule standing on a tile at the origin has a Y near zero. The
 * expected heights below are read from that rule.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_capsule_comes_to_rest_on_a_tile()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero);
        Rigidbody body = scene.Capsule(new Vector3(0, 3, 0));

        scene.Run(3f);

        // The origin is at the feet and the tile's top is at zero, so resting means Y near zero.
        // The speed check rules out a capsule merely passing through that height.
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_a_dynamic_body_moves_its_object()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        // The tile was built with its centre at (0, -0.25, 0), half its thickness below the top.
        // Moving only the transform shows that the body is carried along by the next steps.
        tile.Transform.Position = new Vector3(5, -0.25f, 0);
        Rigidbody falling = scene.Capsule(new Vector3(0, 10, 0));
        // With its collider off the capsule meets nothing, so its motion is plain free fall. Half
        // a second at a gravity near 9.8 is about 1.2 m, enough to pass below 9.
        falling.GetComponent<CapsuleCollider>()!.Enabled = false;

        scene.Run(0.5f);

        Assert.Equal(new Vector3(5, -0.25f, 0), tile.GetComponent<Rigidbody>()!.Position);
        Assert.True(falling.Transform.Position.Y < 9f);
        Assert.Equal(falling.Position, falling.Transform.Position);
    }

    [Fact]
    public void Bodies_on_a_still_tile_are_not_linked_through_it_and_a_rising_tile_links_and_lifts_them()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero, size: 8f);
        Rigidbody left = scene.Capsule(new Vector3(-2, 0.05f, 0), "Left");
        Rigidbody right = scene.Capsule(new Vector3(2, 0.05f, 0), "Right");
        scene.Run(1f);

        // An island is Jitter's group of bodies joined by contacts. The capsules stand 4 m apart
        // and touch only the tile, so a shared island could come only through it.
        Assert.NotSame(left.Body!.Island, right.Body!.Island);

        // Thirty frames of 0.02 m raise the tile by 0.6 m, the middle of the range checked below.
        // While it moves, its contacts must join both capsules into one island.
        for (int frame = 0; frame < 30; frame++)
        {
            tile.Transform.Position += new Vector3(0, 0.02f, 0);
            scene.Engine.Step(1f / 60f);
        }

        Assert.Same(left.Body!.Island, right.Body!.Island);
        Assert.InRange(left.Transform.Position.Y, 0.5f, 0.7f);
        Assert.InRange(right.Transform.Position.Y, 0.5f, 0.7f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(13f)]
    [InlineData(31f)]
    public void A_capsule_falling_fast_onto_a_tile_never_sinks_into_it_and_stops_sweeping_once_it_rests(float fallSpeed)
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero);
        Rigidbody body = scene.Capsule(new Vector3(0, 1.6f, 0));
        body.Velocity = new Vector3(0, -fallSpeed, 0);

        float lowest = float.MaxValue;
        // The lowest point is taken over all frames, because a capsule that sank and was pushed
        // back out would still end at the right height. At 31 m/s it covers about 0.52 m in a
        // frame, more than the tile's 0.5 m thickness.
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Engine.Step(1f / 60f);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.True(lowest > -0.03f, $"the capsule sank {-lowest:0.000} m into the tile");
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
        // The builder asks for continuous collision, yet the sweep on the Jitter body must be off
        // at rest: the setting permits sweeping, and speed decides when it happens.
        Assert.False(body.Body!.EnableCcd, "the resting capsule still sweeps");
    }

    [Fact]
    public void An_awake_body_given_a_fast_velocity_is_stopped_by_a_thin_wall_in_its_first_step()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 8f);
        // The wall's faces lie at z = 0.95 and 1.05. At 90 m/s a sixtieth of a second moves the
        // body 1.5 m, so its back, 0.4 m behind its centre, would land at 1.1, beyond the wall,
        // without overlapping it at either end of the step.
        scene.Wall(new Vector3(0, 1, 1), new Vector3(4, 2, 0.1f));
        Rigidbody body = scene.Capsule(new Vector3(0, 0.02f, 0));
        scene.Run(0.2f);
        // The case is about a body already awake, so the run above must be too short for it to
        // fall asleep.
        Assert.True(body.Body!.IsActive);

        // A step and a half of travel to the wall: only the sweep, started from bounds made for the new speed, meets it.
        body.Velocity = new Vector3(0, 0, 90f);
        scene.Run(0.25f);

        Assert.True(body.Transform.Position.Z < 1f, $"the body went through the wall to z = {body.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void Added_acceleration_does_not_depend_on_mass(float mass)
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        Rigidbody body = scene.Capsule(Vector3.Zero);
        body.Mass = mass;
        body.UseGravity = false;

        for (int i = 0; i < 60; i++)
        {
            // The push is given again before each step because it lasts for one step only. Sixty
            // steps at 2 m/s² add up to about 2 m/s; were the value divided by mass, the 20 case
            // would end near 0.1.
            body.AddForce(new Vector3(2, 0, 0), ForceMode.Acceleration);
            scene.Engine.Step(1f / 60f);
        }

        // Forces show in the velocity one step late: 59 of the 60 steps have acted.
        Assert.InRange(body.Velocity.X, 2f * 59 / 60 - 0.02f, 2f + 0.02f);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        var scene = new PhysicsScene();
        Rigidbody body = scene.Capsule(new Vector3(0, 5, 0));
        body.Mass = 4f;
        body.UseGravity = false;

        body.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);

        // No step runs between the impulse and this check, so the velocity must change at once: 8
        // / 4 = 2.
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 10f);
        Rigidbody body = scene.Capsule(Vector3.Zero);
        scene.Run(0.2f);

        body.AddForce(new Vector3(30, 0, 0), ForceMode.Impulse);
        scene.Run(1f);

        Assert.True(VectorRules.Angle(body.Transform.Rotation, Quaternion.Identity) < 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slowly_turning_body_keeps_turning_whether_or_not_it_is_drawn_interpolated(bool interpolate)
    {
        // A pose whose angle to itself comes out a little above zero in single precision: a rounding step
        // away from the body's own pose must not be taken for a script turning the object.
        var start = new Quaternion(0.5712038f, 0.4973609f, -0.3484714f, 0.5522012f);
        // Guards the premise: if this pose measured exactly zero against itself, the test would no
        // longer exercise the rounding case.
        Assert.True(VectorRules.Angle(start, start) > 0f);
        var scene = new PhysicsScene();
        Rigidbody body = scene.Capsule(new Vector3(0, 5, 0));
        body.Transform.Rotation = start;
        // The capsule builder freezes all rotation, so this must be undone before the body can
        // spin. Drag is set to zero below so that the spin does not fade.
        body.FreezeRotation = RotationFreeze.None;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Interpolate = interpolate;
        body.GetComponent<CapsuleCollider>()!.Enabled = false;
        // One step lets the body take up the start pose before the spin is given.
        scene.Engine.Step(1f / 60f);
        var spin = new Vector3(0f, 0.3f, 0f);
        body.AngularVelocity = spin;

        scene.Run(1f);

        // The angle between two unit quaternions is twice the arccosine of their dot product. Abs
        // is needed because q and -q are the same rotation, and the clamp keeps rounding above 1
        // from giving NaN. One second at 0.3 rad/s should give 0.3 rad, within three percent.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, body.Rotation)), 0f, 1f));
        Assert.InRange(turned, spin.Length() * 0.97f, spin.Length() * 1.03f);
    }

    [Fact]
    public void A_body_resting_on_a_destroyed_tile_falls()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        Rigidbody body = scene.Capsule(new Vector3(0, 0.2f, 0));
        scene.Run(1f);

        // After a second of rest the body may be asleep, so removing its support must also set it
        // moving again.
        scene.Engine.Destroy(tile);
        scene.Run(0.5f);

        Assert.True(body.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_deactivated_tile_stops_holding_bodies_and_holds_them_again_once_active()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        // Catches the capsule 3 m down, so its resting height proves that it fell through the
        // inactive tile and was stopped by an active one.
        scene.Tile(new Vector3(0, -3, 0), name: "Lower");
        Rigidbody body = scene.Capsule(new Vector3(0, 0.2f, 0));
        scene.Run(1f);

        tile.SetActive(false);
        scene.Run(1.5f);
        Assert.InRange(body.Transform.Position.Y, -3.05f, -2.95f);

        tile.SetActive(true);
        body.MoveTo(new Vector3(0, 1, 0), Quaternion.Identity);
        scene.Run(1.5f);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Two_runs_with_the_same_inputs_give_the_same_trajectories()
    {
        static List<Vector3> Run()
        {
            var scene = new PhysicsScene();
            for (int x = -2; x <= 2; x++) scene.Tile(new Vector3(x * 2, 0, 0));
            var bodies = new List<Rigidbody>();
            // The capsules start 0.9 m apart, just over their 0.8 m width, and the impulse below
            // drives the first towards the others, so collisions between bodies can enter the
            // comparison.
            for (int i = 0; i < 4; i++) bodies.Add(scene.Capsule(new Vector3(i * 0.9f - 1.5f, 2 + i * 0.7f, 0.1f * i)));
            bodies[0].AddForce(new Vector3(3, 5, 1), ForceMode.Impulse);
            var path = new List<Vector3>();
            for (int frame = 0; frame < 180; frame++)
            {
                scene.Engine.Step(1f / 60f);
                foreach (Rigidbody b in bodies) path.Add(b.Transform.Position);
            }
            return path;
        }

        // The 720 positions are compared exactly, in order, so a drift in the last digit at any
        // frame fails the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_kinematic_body_comes_to_rest_on_its_object_at_any_turn_and_reports_no_turn_while_resting()
    {
        // A turn the step's renormalising moves by a rounding step.
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        tile.Transform.Rotation = new Quaternion(0.35260847f, -0.12433641f, 0.6842225f, 0.6261368f);
        Rigidbody body = tile.GetComponent<Rigidbody>()!;
        // The first pass checks the pose the tile was given, the second the pose after a real turn
        // of 0.7 radians.
        for (int turn = 0; turn < 2; turn++)
        {
            scene.Run(0.2f);
            // A kinematic body whose object stands still is turned into a static one. The
            // equalities below are exact, so a rounding difference left between body and object
            // would show here.
            Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.Body!.MotionType);
            Assert.Equal(tile.Transform.Rotation, body.Rotation);
            Assert.Equal(Quaternion.Identity, body.RotationDeltaLastStep);
            tile.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * tile.Transform.Rotation);
        }
    }

    /// <summary>
    /// The names must match the cases of the switch in the test below; a name without a case would
    /// move nothing and the closing checks would still pass.
    /// </summary>
    public static TheoryData<string> MovesOfARestingTile => new() { "itself", "its parent", "its grandparent's turn", "its parent's scale", "a new parent" };

    [Theory]
    [MemberData(nameof(MovesOfARestingTile))]
    public void A_kinematic_body_resting_on_its_object_follows_any_move_of_it_or_of_what_it_hangs_from(string move)
    {
        var scene = new PhysicsScene();
        GameObject grandparent = scene.Engine.CreateObject("Arena");
        GameObject parent = scene.Engine.CreateObject("Platform");
        parent.Transform.SetParent(grandparent.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        GameObject other = scene.Engine.CreateObject("Other platform");
        other.Transform.Position = new Vector3(-3, 1, 2);
        GameObject tile = scene.Tile(Vector3.Zero);
        tile.Transform.SetParent(parent.Transform);
        // The platform stands at x = 1, so the tile's world position becomes (3, -0.25, 0).
        tile.Transform.LocalPosition = new Vector3(2, -0.25f, 0);
        Rigidbody body = tile.GetComponent<Rigidbody>()!;
        scene.Run(0.3f);
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.Body!.MotionType);

        switch (move)
        {
            case "itself": tile.Transform.LocalPosition += new Vector3(0, 0.5f, 0); break;
            case "its parent": parent.Transform.LocalPosition += new Vector3(0, 0, 1); break;
            case "its grandparent's turn": grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "its parent's scale": parent.Transform.LocalScale = new Vector3(2, 1, 2); break;
            // Keeping the local pose makes the tile jump from (3, -0.25, 0) to (-1, 0.75, 2)
            // without its own local values changing.
            case "a new parent": tile.Transform.SetParent(other.Transform, keepWorldPose: false); break;
        }
        scene.Run(0.3f);

        Assert.True(Vector3.Distance(tile.Transform.Position, body.Position) < 1e-4f, $"body at {body.Position}, object at {tile.Transform.Position}");
        Assert.True(Quaternion.Dot(tile.Transform.Rotation, body.Rotation) > 0.99999f);
        // Following the move must be temporary: once the object is still again, the body has to
        // return to static.
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.Body!.MotionType);
    }
}
