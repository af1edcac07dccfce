/*
 * Checks sphere casts and ray casts against a fixed row of two solid walls with a trigger in
 * front. WallsScene builds the row and steps the engine once, then each test casts along +Z at a
 * height of -2, halfway up the walls. The expected distances follow from the wall positions, and
 * hits land in an array that the caller supplies.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

public class CastTests
{
    private static PhysicsScene WallsScene(out BoxCollider near, out BoxCollider far, out BoxCollider trigger)
    {
        var scene = new PhysicsScene();
        // A tile's position is the middle of its top face, so this wall spans y -4 to 0 and z 2 to
        // 4. The far one spans z 7 to 9.
        near = scene.Tile(new Vector3(0, 0, 3), size: 2f, thickness: 4f, name: "Near").GetComponent<BoxCollider>()!;
        far = scene.Tile(new Vector3(0, 0, 8), size: 2f, thickness: 4f, name: "Far").GetComponent<BoxCollider>()!;
        // The trigger stands at z 1, between the start of the casts and the near wall, so a cast
        // that counted triggers would hit it first.
        trigger = scene.Trigger(new Vector3(0, -2, 1), new Vector3(2, 2, 0.5f));
        far.GameObject.Layer = 3;
        scene.Engine.Step(1f / 60f);
        return scene;
    }

    [Fact]
    public void A_sphere_cast_reports_every_hit_closest_first_and_ignores_triggers()
    {
        PhysicsScene scene = WallsScene(out BoxCollider near, out BoxCollider far, out _);
        var hits = new RaycastHit[8];

        int count = scene.Physics.SphereCastNonAlloc(new Vector3(0, -2, -2), 0.25f, Vector3.UnitZ, hits, 20f);

        Assert.Equal(2, count);
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        // The sphere starts at z -2 and touches the face at z 2 when its centre reaches 1.75, so
        // it travels 3.75. The hit point lies on the face itself.
        Assert.Equal(3.75f, hits[0].Distance, 2);
        Assert.Equal(2f, hits[0].Point.Z, 2);
        Assert.True(Vector3.Dot(hits[0].Normal, -Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// The near wall is on layer 0 and the far one on layer 3. Layer 5 holds nothing, so its mask
    /// finds no hit.
    /// </summary>
    [Theory]
    [InlineData(~0, 2)]
    [InlineData(1 << 0, 1)]
    [InlineData(1 << 3, 1)]
    [InlineData(1 << 5, 0)]
    public void Sphere_casts_see_only_the_layers_of_their_mask(int mask, int expected)
    {
        PhysicsScene scene = WallsScene(out _, out _, out _);
        var hits = new RaycastHit[8];

        Assert.Equal(expected, scene.Physics.SphereCastNonAlloc(new Vector3(0, -2, -2), 0.25f, Vector3.UnitZ, hits, 20f, mask));
    }

    [Fact]
    public void A_full_hit_array_keeps_the_hits_it_has_room_for()
    {
        PhysicsScene scene = WallsScene(out _, out _, out _);
        // Two walls lie in the path but there is room for one, so the count must stop at the
        // array's length.
        var hits = new RaycastHit[1];

        Assert.Equal(1, scene.Physics.SphereCastNonAlloc(new Vector3(0, -2, -2), 0.25f, Vector3.UnitZ, hits, 20f));
    }

    [Fact]
    public void A_ray_cast_finds_the_nearest_solid_surface()
    {
        PhysicsScene scene = WallsScene(out BoxCollider near, out _, out _);

        Assert.True(scene.Physics.Raycast(new Vector3(0, -2, -2), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        // A length of 3 ends at z 1, inside the trigger but short of the wall, so the trigger does
        // not count as a hit here either.
        Assert.False(scene.Physics.Raycast(new Vector3(0, -2, -2), Vector3.UnitZ, out _, 3f));
    }

    [Fact]
    public void A_warm_sphere_cast_allocates_nothing()
    {
        PhysicsScene scene = WallsScene(out _, out _, out _);
        var hits = new RaycastHit[8];
        // The first cast may set up storage, so it is made before counting.
        scene.Physics.SphereCastNonAlloc(new Vector3(0, -2, -2), 0.25f, Vector3.UnitZ, hits, 20f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) scene.Physics.SphereCastNonAlloc(new Vector3(0, -2, -2), 0.25f, Vector3.UnitZ, hits, 20f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
