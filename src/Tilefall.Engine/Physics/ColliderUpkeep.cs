namespace Tilefall.Engine;

/// <summary>
/// The colliders a step has work for, instead of every collider every step: fixed colliders, whose bodies follow
/// their objects, and colliders whose shape is out of the simulation until they are active and enabled again.
/// A shape leaves the simulation only through its collider (disabled, deactivated, destroyed, rebuilt), which
/// puts itself on the list then. Both lists keep the colliders' creation order, and a step walks them together
/// in that order, so the work is done in the same order as a walk over all colliders would do it.
/// </summary>
internal sealed class ColliderUpkeep
{
    private readonly List<Collider> followers = new();
    private readonly List<Collider> awaiting = new();

    /// <summary>Room for every collider of the scene on both lists, so a crowd's shapes going at once grows nothing in play.</summary>
    public void ReserveFor(int colliders)
    {
        followers.EnsureCapacity(colliders);
        awaiting.EnsureCapacity(colliders);
    }

    public void Follow(Collider collider) => InsertInOrder(followers, collider);

    public void Unfollow(Collider collider) => followers.Remove(collider);

    public void Await(Collider collider) => InsertInOrder(awaiting, collider);

    /// <summary>Before each step: shapes go back in, fixed colliders' bodies head for their objects.</summary>
    public void PreStep(float dt)
    {
        int f = 0, a = 0, kept = 0;
        while (f < followers.Count || a < awaiting.Count)
        {
            // Of one collider on both lists, its shape goes back in before its body moves.
            if (a < awaiting.Count && (f == followers.Count || awaiting[a].Id <= followers[f].Id))
            {
                Collider waiting = awaiting[a++];
                if (waiting.AwaitsShapeAfterCheck()) awaiting[kept++] = waiting;
            }
            else
            {
                followers[f++].FollowObject(dt);
            }
        }
        awaiting.RemoveRange(kept, awaiting.Count - kept);
    }

    /// <summary>After each step: fixed colliders' bodies land exactly on their objects.</summary>
    public void PostStep()
    {
        for (int i = 0; i < followers.Count; i++) followers[i].LandOnObject();
    }

    // Colliders are numbered as they are made, so a new one nearly always goes last.
    private static void InsertInOrder(List<Collider> list, Collider collider)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Id > collider.Id) at--;
        list.Insert(at, collider);
    }
}
