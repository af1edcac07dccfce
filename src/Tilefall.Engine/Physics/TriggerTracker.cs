using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Finds trigger entries. The broad phase names every pair of shapes whose enlarged bounds come to overlap
/// (it asks its pair filter about them); pairs with a trigger in them are kept while those bounds still meet.
/// After each step only those pairs are checked on the exact shapes, and pairs that did not overlap the step
/// before are entries, reported in the order of the triggers' and then the other colliders' ids.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    // Pairs are named from the broad phase's worker threads when the step runs on several.
    private readonly Lock pairsLock = new();
    private readonly HashSet<(ColliderShape, ColliderShape)> known = new();
    private readonly List<(ColliderShape A, ColliderShape B)> pairs = new();
    private readonly List<(Collider Trigger, Collider Other)> entries = new();
    private HashSet<long> previous = new();
    private HashSet<long> current = new();
    private int reservedFor;

    // Bots falling together into the kill volume made about 1.3 pairs per collider in a party level.
    private const int PairsPerCollider = 4;

    // From the start of a step until its first substep the broad phase goes through the pairs it keeps, asking the
    // pair filter of each, to find contacts; only its refit at the end of the step, or a shape filed between
    // steps, comes on pairs new to it.
    private volatile bool goingThroughKeptPairs;

    public TriggerTracker(World world)
    {
        this.world = world;
        world.DynamicTree.Filter = NamePair;
        world.PreStep += _ => goingThroughKeptPairs = true;
        world.PostSubStep += _ => goingThroughKeptPairs = false;
    }

    /// <summary>
    /// Keeps room for a world of this many colliders: any of them may turn into a trigger (a fallen bot's
    /// body does, among its own bones and its neighbours') and a big trigger overlaps most of the others, so
    /// there is room for a few pairs per collider and the lists grow with the scene, not in play.
    /// </summary>
    public void ReserveFor(int colliders)
    {
        int wanted = colliders * PairsPerCollider;
        if (wanted <= reservedFor) return;
        reservedFor = wanted * 2;
        known.EnsureCapacity(reservedFor);
        pairs.EnsureCapacity(reservedFor);
        entries.EnsureCapacity(reservedFor);
        previous.EnsureCapacity(reservedFor);
        current.EnsureCapacity(reservedFor);
    }

    private bool NamePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Going through its kept pairs, the broad phase asks of every one again at every step: those were named
        // when found, and the contact filter turns away a trigger's, so the library's own answer is all it takes.
        if (goingThroughKeptPairs || proxyA is not ColliderShape a || proxyB is not ColliderShape b) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (a.RigidBody == b.RigidBody) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A trigger makes no contacts, so a pair no trigger in it cares about is not kept at all.
            if (!a.Owner.WantsEntriesWith(b.Owner) && !b.Owner.WantsEntriesWith(a.Owner)) return false;
            (ColliderShape, ColliderShape) pair = a.ShapeId < b.ShapeId ? (a, b) : (b, a);
            lock (pairsLock)
            {
                if (known.Add(pair)) pairs.Add(pair);
            }
        }
        return true;
    }

    public void DetectEntries()
    {
        goingThroughKeptPairs = false;
        current.Clear();
        entries.Clear();
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            (ColliderShape a, ColliderShape b) = pairs[i];
            if (a.RigidBody == null || b.RigidBody == null || a.Owner.Shape != a || b.Owner.Shape != b || Apart(nodes, a, b))
            {
                // Out of the tree or apart: the broad phase names the pair again when they come near.
                known.Remove(pairs[i]);
                pairs[i] = pairs[^1];
                pairs.RemoveAt(pairs.Count - 1);
                continue;
            }
            Check(a, b);
        }
        if (entries.Count > 1) entries.Sort(EntryOrder);
        (previous, current) = (current, previous);
        // Notifications last: a handler may switch triggers or destroy things without disturbing the scan.
        for (int i = 0; i < entries.Count; i++)
        {
            (Collider trigger, Collider other) = entries[i];
            if (trigger == null || other == null) continue;
            GameEngine.NotifyTriggerEnter(trigger.GameObject, other);
            if (other != null && trigger != null) GameEngine.NotifyTriggerEnter(other.GameObject, trigger);
        }
    }

    private void Check(ColliderShape shapeA, ColliderShape shapeB)
    {
        Collider a = shapeA.Owner, b = shapeB.Owner;
        // The trigger reports the pair; of two triggers, the one with the smaller id.
        bool aReports = a.IsTrigger && (!b.IsTrigger || a.Id < b.Id);
        if (!aReports && !b.IsTrigger) return;
        (Collider trigger, ColliderShape triggerShape, Collider other, ColliderShape otherShape) =
            aReports ? (a, shapeA, b, shapeB) : (b, shapeB, a, shapeA);
        if (!trigger.InWorld || !other.InWorld) return;
        if (JBoundingBox.Disjoint(triggerShape.WorldBoundingBox, otherShape.WorldBoundingBox)) return;
        Jitter2.Dynamics.RigidBody triggerBody = triggerShape.RigidBody!, otherBody = otherShape.RigidBody!;
        if (!NarrowPhase.Overlap(triggerShape, otherShape, triggerBody.Orientation, otherBody.Orientation, triggerBody.Position, otherBody.Position)) return;
        // The key does not depend on which side is the trigger, so a pair survives one of them switching.
        long key = PairKey(trigger.Id, other.Id);
        bool wasInside = previous.Contains(key);
        // Physics runs before first-frame steps: a pair whose components have not started yet is
        // left to be found again next step rather than reported to nobody.
        if (!wasInside && !(ReadyForEntries(trigger.GameObject) && ReadyForEntries(other.GameObject))) return;
        current.Add(key);
        if (!wasInside) entries.Add((trigger, other));
    }

    private static bool Apart(ReadOnlySpan<DynamicTree.Node> nodes, IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        nodes[a.NodePtr].ExpandedBox.Disjoint(nodes[b.NodePtr].ExpandedBox);

    private static bool ReadyForEntries(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Started && components[i].IsActiveAndEnabled) return false;
        return true;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // A cached delegate: sorting with a comparer object would wrap it in a new one every time.
    private static readonly Comparison<(Collider Trigger, Collider Other)> EntryOrder = static (x, y) =>
        x.Trigger.Id != y.Trigger.Id ? x.Trigger.Id.CompareTo(y.Trigger.Id) : x.Other.Id.CompareTo(y.Other.Id);
}
