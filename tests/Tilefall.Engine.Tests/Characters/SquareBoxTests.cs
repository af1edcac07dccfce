/*
 * Sends one table of capsule placements through two theories. TileUnder builds and steps a scene
 * with a turned tile, TryGet and HasAbove bring the cap into the box's frame, and Drop or Gap is
 * then compared with Jitter2's answer for the same collider. SquareBox works from the centre of
 * the lower cap and Jitter2 from the centre of the capsule, so the tests convert between them. The
 * last test covers shapes that TryGet must refuse.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Tilefall.Engine.Tests.Physics;

namespace Tilefall.Engine.Tests.Characters;

/// <summary>The closed-form answers for a capsule over a square box, against the library's own sweep and overlap test.</summary>
public class SquareBoxTests
{
    private const float Radius = 0.5f;
    private const float HalfSegment = 0.5f;

    /// <summary>
    /// A 2 × 0.5 × 2 tile, its top face at y = 0, turned about up by the given angle, and a capsule's lower cap
    /// centre placed in the tile's own frame, lowered by the given depth.
    /// </summary>
    private static ColliderShape TileUnder(PhysicsScene scene, Vector3 capInTile, float yawDegrees, float lowered, out Vector3 lowerCap)
    {
        GameObject tile = scene.Tile(Vector3.Zero);
        Quaternion turn = EulerAngles.ToQuaternion(new Vector3(0, yawDegrees, 0));
        tile.Transform.Rotation = turn;
        // The step carries the new turn over to the physics body, which the library tests read.
        scene.Engine.Step(1f / 60f);
        // The -0.25 is half the tile's height and moves from the tile's frame to a world where its
        // top is at y = 0. Lowering can be added after the turn because a turn about up leaves the
        // vertical alone.
        lowerCap = Vector3.Transform(capInTile, turn) + new Vector3(0, -0.25f - lowered, 0);
        return tile.GetComponent<BoxCollider>()!.Shape!;
    }

    // The capsule's lower cap centre, in the tile's own frame (half extents 1, 0.25, 1).
    public static TheoryData<Vector3, float> Caps => new()
    {
        { new Vector3(0.2f, 0.51f, -0.3f), 0f },
        { new Vector3(0.2f, 0.51f, -0.3f), 30f },
        { new Vector3(1.2f, 0.6f, 0.3f), 0f },
        { new Vector3(-1.3f, 0.55f, 0.1f), 45f },
        { new Vector3(1.25f, 0.52f, 1.25f), 0f },
        { new Vector3(1f, 0.51f, 1f), 0f },
        { new Vector3(-1.1f, 0.7f, 1.2f), 60f },
        { new Vector3(1.6f, 0.6f, 0f), 0f },
        { new Vector3(1.3f, 0.6f, 1.3f), 10f },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_drop_down_the_axis_meets_the_box_where_and_as_the_library_sweep_does(Vector3 capInTile, float yaw)
    {
        var scene = new PhysicsScene();
        ColliderShape shape = TileUnder(scene, capInTile, yaw, 0f, out Vector3 lowerCap);
        const float distance = 1f;

        Assert.True(SquareBox.TryGet(shape, Vector3.UnitY, out SquareBox box));
        Assert.True(box.HasAbove(lowerCap, out Vector3 local));
        // Drop takes no range, so its result is held to the sweep's length here. Otherwise a box
        // further down would count as met on one side only.
        bool met = box.Drop(local, Radius, out float drop, out Vector3 normal) && drop <= distance;

        // The sweep places the capsule by its middle, half a segment (0.5) above the lower cap's
        // centre.
        JVector center = (lowerCap + Vector3.UnitY * HalfSegment).ToJ();
        JVector down = -JVector.UnitY;
        JQuaternion upright = JQuaternion.Identity;
        // The filter lets only this tile's shape through. The direction has length 1, so lambda is
        // a distance and can be compared with drop.
        bool libraryMet = scene.Physics.World.DynamicTree.SweepCastCapsule(Radius, HalfSegment, in upright, in center, in down, distance,
            proxy => proxy == shape, null, out _, out _, out _, out JVector libraryNormal, out float lambda);
        Assert.Equal(libraryMet, met);
        // A miss leaves no distance or normal to compare. The cap at x = 1.6 is such a case: it is
        // 0.6 past the face at x = 1, more than the radius of 0.5.
        if (!met) return;
        Assert.InRange(drop, lambda - 2e-4f, lambda + 2e-4f);
        // The library's normal points the opposite way, so it is negated. For unit vectors a
        // difference of 0.02 is about 1.1 degrees.
        Assert.True(Vector3.Distance(-libraryNormal.ToNumerics(), normal) < 0.02f, $"{normal} against {-libraryNormal.ToNumerics()}");
    }

    [Theory]
    [MemberData(nameof(Caps))]
    public void The_gap_tells_overlap_as_the_library_test_does(Vector3 capInTile, float yaw)
    {
        var scene = new PhysicsScene();
        // Lowered so that some caps reach into the tile and some stay clear of it.
        ColliderShape shape = TileUnder(scene, capInTile, yaw, 0.05f, out Vector3 lowerCap);
        Assert.True(SquareBox.TryGet(shape, Vector3.UnitY, out SquareBox box));
        // Gap needs the local position that HasAbove gives, so a cap it turns down ends the case.
        if (!box.HasAbove(lowerCap, out Vector3 local)) return;

        // This constructor takes the whole segment length, where the sweep takes half of it.
        var capsule = new Jitter2.Collision.Shapes.CapsuleShape(Radius, 2f * HalfSegment);
        bool overlaps = NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, shape.RigidBody!.Orientation,
            (lowerCap + Vector3.UnitY * HalfSegment).ToJ(), shape.RigidBody.Position, out _, out _, out _, out float penetration) && penetration > 0f;

        Assert.Equal(overlaps, box.Gap(local, Radius) <= 0f);
    }

    [Fact]
    public void A_tilted_box_or_another_shape_is_left_to_the_library()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        // Five degrees about X tips the top face off level, unlike the turns about up in the other
        // tests, which TryGet accepts.
        tile.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(5, 0, 0));
        Rigidbody capsule = scene.Capsule(new Vector3(5, 0, 0));
        scene.Engine.Step(1f / 60f);

        Assert.False(SquareBox.TryGet(tile.GetComponent<BoxCollider>()!.Shape!, Vector3.UnitY, out _));
        Assert.False(SquareBox.TryGet(capsule.GetComponent<CapsuleCollider>()!.Shape!, Vector3.UnitY, out _));
    }
}
