using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// Finds trigger entries: after each step every trigger's bounds are looked up in the broad phase, overlaps
/// are confirmed on the exact shapes, and pairs that did not overlap the step before are entries.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld physics;
    private readonly List<Collider> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Collider Trigger, Collider Other)> entries = new();
    private HashSet<long> previous = new();
    private HashSet<long> current = new();
    private int reservedFor;

    public TriggerTracker(PhysicsWorld physics) => this.physics = physics;

    /// <summary>
    /// Keeps room for a world of this many colliders: any of them may turn into a trigger (a fallen bot's
    /// body does) and a big trigger overlaps most of the others, so the lists grow with the scene, not in play.
    /// </summary>
    public void ReserveFor(int colliders)
    {
        if (colliders <= reservedFor) return;
        reservedFor = colliders * 2;
        triggers.EnsureCapacity(reservedFor);
        candidates.EnsureCapacity(reservedFor);
        entries.EnsureCapacity(reservedFor);
        previous.EnsureCapacity(reservedFor);
        current.EnsureCapacity(reservedFor);
    }

    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    public void Remove(Collider trigger) => triggers.Remove(trigger);

    public void DetectEntries()
    {
        current.Clear();
        entries.Clear();
        for (int i = 0; i < triggers.Count; i++) Scan(triggers[i]);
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

    private void Scan(Collider trigger)
    {
        if (!trigger.InWorld || trigger.Shape is not { RigidBody: { } triggerBody } triggerShape) return;
        candidates.Clear();
        JBoundingBox box = triggerShape.WorldBoundingBox;
        physics.World.DynamicTree.Query(candidates, box);
        JQuaternion orientationA = triggerBody.Orientation;
        JVector positionA = triggerBody.Position;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape { RigidBody: { } otherBody } otherShape) continue;
            Collider other = otherShape.Owner;
            if (other == trigger || otherBody == triggerBody || !other.InWorld) continue;
            // Two triggers meet once: the one with the smaller id reports the pair.
            if (other.IsTrigger && other.Id < trigger.Id) continue;
            JQuaternion orientationB = otherBody.Orientation;
            JVector positionB = otherBody.Position;
            if (!NarrowPhase.Overlap(triggerShape, otherShape, orientationA, orientationB, positionA, positionB)) continue;
            // The key does not depend on which side is the trigger, so a pair survives one of them switching.
            long key = PairKey(trigger.Id, other.Id);
            bool known = previous.Contains(key);
            // Physics runs before first-frame steps: a pair whose components have not started yet is
            // left to be found again next step rather than reported to nobody.
            if (!known && !(ReadyForEntries(trigger.GameObject) && ReadyForEntries(other.GameObject))) continue;
            current.Add(key);
            if (!known) entries.Add((trigger, other));
        }
    }

    private static bool ReadyForEntries(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Started && components[i].IsActiveAndEnabled) return false;
        return true;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
