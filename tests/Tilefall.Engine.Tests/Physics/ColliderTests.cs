/*
 * Checks how colliders behave as floors, as children of a body, as bare shapes and as fixed
 * obstacles. The tests about motion run a PhysicsScene and read positions after it has settled.
 * The geometric ones build a GameEngine and query the collider without a step, so their answers
 * must come straight from the transform and the shape.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_character_on_a_tile_drops_when_its_colliders_are_disabled_and_lands_on_an_enabled_one()
    {
        var scene = new PhysicsScene();
        GameObject upper = scene.Tile(Vector3.Zero);
        scene.Tile(new Vector3(0, -4, 0), name: "Lower");
        Rigidbody body = scene.Capsule(new Vector3(0, 0.3f, 0));
        scene.Run(1f);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);

        // The body has been lying still on this tile, so losing its floor must set it moving again
        // without any push.
        upper.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Engine.Step(1f / 60f);
        scene.Engine.Step(1f / 60f);
        Assert.True(body.Velocity.Y < -0.1f, "the body starts falling within two steps");

        scene.Run(2f);
        // The lower tile has its top at -4, and a capsule's position is at its feet, so landing
        // there reads as -4.
        Assert.InRange(body.Transform.Position.Y, -4.05f, -3.95f);

        upper.GetComponent<BoxCollider>()!.Enabled = true;
        // Enabling the floor does not lift the body, which lies four metres below. It is put one
        // metre above the tile and must land on it again.
        body.MoveTo(new Vector3(0, 1, 0), Quaternion.Identity);
        scene.Run(1.5f);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parent_body()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 10f);
        GameObject root = scene.Engine.CreateObject("Crate");
        root.Transform.Position = new Vector3(0, 3, 0);
        Rigidbody body = root.AddComponent<Rigidbody>();
        GameObject child = root.CreateChild("Shape", new Vector3(0, 0.5f, 0));
        // The child has no Rigidbody, so its box must become part of the body on the root, offset
        // by the child's local position.
        child.AddComponent<BoxCollider>();

        scene.Run(2f);

        // The child's box (1 m) rests on the floor, so the root sits half a metre below the box centre.
        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// Each row holds a name, a query point and the expected answer. The box has half sizes 1, 0.5
    /// and 1, so (5, 5, 5) clamps to (1, 0.5, 1). The capsule's height of 2 includes its caps, so
    /// its top is at y 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosestPoints => new()
    {
        { "box outside", new Vector3(3, 0.2f, 0), new Vector3(1, 0.2f, 0) },
        { "box corner", new Vector3(5, 5, 5), new Vector3(1, 0.5f, 1) },
        { "box inside", new Vector3(0.5f, 0.1f, -0.5f), new Vector3(0.5f, 0.1f, -0.5f) },
        { "sphere outside", new Vector3(0, 10, 0), new Vector3(0, 0.5f, 0) },
        { "capsule side", new Vector3(4, 0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
        { "capsule top", new Vector3(0, 9, 0), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void Closest_point_lies_on_the_shape_or_is_the_point_itself_inside(string shape, Vector3 query, Vector3 expected)
    {
        var engine = new GameEngine();
        GameObject obj = engine.CreateObject(shape);
        // The first word of the row's name picks the shape, and any word but box or sphere makes a
        // capsule. A new row must follow that.
        Collider collider = shape.Split(' ')[0] switch
        {
            "box" => obj.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) }),
            "sphere" => obj.AddComponent(new SphereCollider { Radius = 0.5f }),
            _ => obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f }),
        };

        Vector3 closest = collider.ClosestPoint(query);

        Assert.True(Vector3.Distance(expected, closest) < 1e-4f, $"{shape}: {closest}");
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        var engine = new GameEngine();
        GameObject obj = engine.CreateObject("Box");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        BoxCollider box = obj.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 4), Center = new Vector3(0, 1, 0) });

        Bounds bounds = box.Bounds;

        // The centre offset (0, 1, 0) lies on the turning axis, so it only adds to the position:
        // (1, 2, 3) becomes (1, 3, 3).
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), bounds.Center) < 1e-4f);
        // Scale acts first and turns (1, 1, 4) into (2, 1, 4). The quarter turn about y then swaps
        // x and z, giving (4, 1, 2).
        Assert.True(Vector3.Distance(new Vector3(4, 1, 2), bounds.Size) < 1e-4f);
    }

    [Fact]
    public void A_fixed_collider_rests_while_its_object_stands_still_and_follows_its_turns_and_moves()
    {
        // A turn whose angle to itself comes out a little above zero in single precision: standing still at it
        // must not read as turning.
        var scene = new PhysicsScene();
        GameObject obj = scene.Engine.CreateObject("Character");
        obj.Transform.Rotation = new Quaternion(0.35260847f, -0.12433641f, 0.6842225f, 0.6261368f);
        Quaternion start = obj.Transform.Rotation;
        // This guards the test's premise: the chosen turn must really show a nonzero angle to
        // itself, or the check for resting below would prove nothing.
        Assert.True(VectorRules.Angle(start, start) > 1e-3f);
        CapsuleCollider capsule = obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0) });
        // The object has no Rigidbody, so this is the library body that carries the bare collider.
        Jitter2.Dynamics.RigidBody body = capsule.Shape!.RigidBody!;

        scene.Run(0.5f);
        // Half a second without movement must leave the body static, despite the rounding in the
        // angle.
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.MotionType);

        Quaternion turned = Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        obj.Transform.Rotation = turned;
        scene.Engine.Step(1f / 60f);
        // The comparison is exact: one step after a turn the body must hold the object's rotation,
        // not one still approaching it.
        Assert.Equal(obj.Transform.Rotation, body.Orientation.ToNumerics());

        for (int i = 1; i <= 30; i++)
        {
            // The object moves 0.1 per step, and the body has to match it after each one without
            // lagging behind.
            obj.Transform.Position = new Vector3(0.1f * i, 0, 0);
            scene.Engine.Step(1f / 60f);
            Assert.Equal(obj.Transform.Position, body.Position.ToNumerics());
        }
        // Thirty moves must not have let the orientation drift.
        Assert.Equal(obj.Transform.Rotation, body.Orientation.ToNumerics());
    }
}
