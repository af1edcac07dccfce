/*
 * Answers spatial questions by walking the physics world's dynamic tree and turning what it finds
 * into colliders and hits. The tree calls back into filters that receive only the proxy or the
 * result, so each cast first writes its mask, exclusions and output array into fields that the
 * filters read. One cast must therefore finish before another starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>Ray and sphere casts against the colliders of a layer mask, never against triggers. Allocation-free.</summary>
internal sealed class CastQueries
{
    private readonly PhysicsWorld physics;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepCollect;
    private int mask;
    private int ignoredGroup;
    private Collider? ignoredCollider;
    private RaycastHit[] buffer = Array.Empty<RaycastHit>();
    private int count;
    // Room for what lies around one character: a crowd packed round it is a few dozen shapes.
    private readonly List<IDynamicTreeProxy> near = new(64);

    /// <summary>
    /// The filters are bound to delegates once here, so a cast creates none of its own.
    /// </summary>
    public CastQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        rayPre = Accepts;
        sweepPre = Accepts;
        sweepCollect = Collect;
    }

    /// <summary>
    /// Gathers by box overlap alone: triggers and all layers are included, unlike in the casts. The
    /// tree's answer is narrowed by each shape's own world bounds, since its stored boxes are
    /// padded.
    /// </summary>
    public void CollidersNear(Vector3 centre, float halfSize, List<Collider> into)
    {
        into.Clear();
        near.Clear();
        JVector middle = centre.ToJ(), half = new(halfSize);
        var box = new JBoundingBox(middle - half, middle + half);
        physics.World.DynamicTree.Query(near, box);
        for (int i = 0; i < near.Count; i++)
            if (near[i] is ColliderShape { Owner: var owner } shape && owner.InWorld && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)) into.Add(owner);
    }

    /// <summary>
    /// Layer 3 passes when the mask has bit value 8. Group 0 means no group, so it excludes
    /// nothing.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Owner: var c } && !c.IsTrigger && c.InWorld && (mask & (1 << c.GameObject.Layer)) != 0
        && (ignoredGroup == 0 || c.IgnoreGroup != ignoredGroup) && c != ignoredCollider;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, int ignoreGroup = 0)
    {
        ignoredGroup = ignoreGroup;
        hit = default;
        Vector3 dir = VectorRules.Normalize(direction);
        if (dir == Vector3.Zero) return false;
        mask = layerMask;
        // With a unit direction, lambda is a distance in world units: a direction of (0, 0, 5) and
        // a maximum of 10 reach 10 units, not 50.
        if (!physics.World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit { Distance = lambda, Point = origin + dir * lambda, Normal = normal.ToNumerics(), Collider = shape.Owner };
        return true;
    }

    /// <summary>A ray cast that passes through one collider and every collider of its ignore group.</summary>
    public bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Collider own)
    {
        ignoredCollider = own;
        bool found = Raycast(origin, direction, out hit, maxDistance, ~0, own.IgnoreGroup);
        // Raycast doesn't reset this field, so leaving it set would make later casts pass through
        // the collider too.
        ignoredCollider = null;
        return found;
    }

    /// <summary>
    /// Returns how many entries of the caller's array were filled; those beyond keep their old
    /// contents. Hits arrive in tree order and are sorted only afterwards, so once the array is
    /// full, further ones are dropped whatever their distance.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] hits, float maxDistance, int layerMask)
    {
        Vector3 dir = VectorRules.Normalize(direction);
        if (dir == Vector3.Zero || hits.Length == 0) return 0;
        mask = layerMask;
        // Clears the group an earlier ray cast may have left behind.
        ignoredGroup = 0;
        buffer = hits;
        count = 0;
        JVector position = origin.ToJ();
        JVector sweep = dir.ToJ();
        // The collecting filter records each hit and refuses it, so the sweep goes on to the next one.
        physics.World.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, sweepPre, sweepCollect,
            out _, out _, out _, out _, out _);
        int found = count;
        SortByDistance(hits, found);
        buffer = Array.Empty<RaycastHit>();
        return found;
    }

    private bool Collect(DynamicTree.SweepCastResult result)
    {
        if (count < buffer.Length && result.Entity is ColliderShape shape)
        {
            buffer[count++] = new RaycastHit
            {
                Distance = result.Lambda,
                Point = result.PointB.ToNumerics(),
                Normal = -result.Normal.ToNumerics(),
                Collider = shape.Owner,
            };
        }
        return false;
    }

    /// <summary>
    /// Insertion sort over the first n entries, nearest first; the strict comparison keeps equal
    /// distances in the order they were found.
    /// </summary>
    private static void SortByDistance(RaycastHit[] hits, int n)
    {
        for (int i = 1; i < n; i++)
        {
            RaycastHit item = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
