using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using static Tilefall.Engine.JitterInternals;

namespace Tilefall.Engine;

/// <summary>
/// Jitter2 keeps a body's contacts and connections, an island's bodies and the world's arbiter table in
/// collections that start empty and grow on first use: a tile first stepped on, or two groups of bodies
/// first meeting in one island, cost a few hundred bytes in the middle of play. Room reserved when the
/// world and each body are made keeps frames of play allocation-free. The library offers no setting for it,
/// so its internal fields are reached directly (<see cref="JitterInternals"/>, <see cref="JitterPrivateCollections"/>);
/// the package version is pinned and the allocation tests cover a change of them.
/// </summary>
internal static class JitterCapacity
{
    private const int ContactsPerBody = 32;
    private const int ConnectionsPerBody = 32;
    private const int BodiesPerIsland = 32;
    private const int ArbitersPerShard = 16;
    private const int WorkingCapacity = 256;
    private const int CcdQueries = 128;
    private const int PooledArbiters = 256;
    private const int CcdHitsPerQuery = 4;

    public static void ReserveFor(World world)
    {
        // The step's working lists, queues and tables (sorting, continuous collision, pools, tree upkeep),
        // and the island search shared by every world: reserved once rather than grown in play.
        ReserveWorldCollections(world);
        ReserveTreeCollections(world.DynamicTree);
        ReserveIslandSearch();
        JitterPrivateCollections.ReserveWorking(world, WorkingCapacity);
        JitterPrivateCollections.ReserveCcdQueries(world, CcdQueries, CcdHitsPerQuery);
        // Contacts take their arbiter from the world's pool, which makes a new one whenever more bodies
        // touch at once than ever before in this world.
        Stack<Arbiter> arbiterPool = ArbiterPool(world);
        while (arbiterPool.Count < PooledArbiters) arbiterPool.Push(new Arbiter());
        JitterPrivateCollections.ReserveArbiterTable(world, ArbitersPerShard);
    }

    public static void ReserveFor(RigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        Connections(body).EnsureCapacity(ConnectionsPerBody);
        // Islands are pooled and handed on as bodies join and part; each body made reserves room in the one it starts in.
        IslandBodies(body.Island).EnsureCapacity(BodiesPerIsland);
    }

    private static void ReserveWorldCollections(World world)
    {
        CcdBodies(world).EnsureCapacity(WorkingCapacity);
        CcdBodySet(world).EnsureCapacity(WorkingCapacity);
        CcdShapes(world).EnsureCapacity(WorkingCapacity);
        CcdContacts(world).EnsureCapacity(WorkingCapacity);
        CcdPairs(world).EnsureCapacity(WorkingCapacity);
        ArbiterPool(world).EnsureCapacity(WorkingCapacity);
        IslandPool(world).EnsureCapacity(WorkingCapacity);
        HandleToIsland(world).EnsureCapacity(WorkingCapacity);
        DispatchArbiters(world).EnsureCapacity(WorkingCapacity);
        RetiredArbiters(world).EnsureCapacity(WorkingCapacity);
        InactivateIslands(world).EnsureCapacity(WorkingCapacity);
    }

    private static void ReserveTreeCollections(DynamicTree tree)
    {
        FreeNodes(tree).EnsureCapacity(WorkingCapacity);
        TreeScratch(tree).EnsureCapacity(WorkingCapacity);
        TreeQueue(tree).EnsureCapacity(WorkingCapacity);
    }

    /// <summary>The island search keeps per-thread collections, made on first read; this thread's get their room now.</summary>
    private static void ReserveIslandSearch()
    {
        LeftSearchQueue(null).EnsureCapacity(WorkingCapacity);
        RightSearchQueue(null).EnsureCapacity(WorkingCapacity);
        VisitedBodiesLeft(null).EnsureCapacity(WorkingCapacity);
        VisitedBodiesRight(null).EnsureCapacity(WorkingCapacity);
    }
}
