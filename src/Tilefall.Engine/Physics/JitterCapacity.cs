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

    /// <summary>
    /// The most bodies an island keeps room for. Any island, pooled or in use, may come out of a merge holding the
    /// bodies of both sides, so only room for every body in every island would rule growth out; that grows with
    /// the square of the roster (about 64 MB at 300 bots). The biggest pile measured at 300 bots on the 20×20 arena
    /// was 297 bodies in one island, about 27 ragdolls.
    /// </summary>
    private const int MostBodiesPerIsland = 512;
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

    public static void ReserveFor(RigidBody body, int bodiesPerIsland)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        Connections(body).EnsureCapacity(ConnectionsPerBody);
        // Islands are pooled and handed on as bodies join and part; each body made reserves room in the one it starts in.
        IslandBodies(body.Island).EnsureCapacity(bodiesPerIsland);
    }

    /// <summary>Room in one island for this many bodies of a scene: all of them, up to a bound.</summary>
    public static int IslandRoomFor(int bodies) => Math.Clamp(bodies, BodiesPerIsland, MostBodiesPerIsland);

    /// <summary>
    /// Room for a scene of this many bodies in the collections that grow with it: the world's working lists of
    /// islands and fast bodies, the island pool, an island for each body made, and every island, pooled or in use, for as many bodies as
    /// <see cref="IslandRoomFor"/> gives, so ragdolls piling up when bots fall together grow no island's set.
    /// </summary>
    public static void ReserveForScene(World world, int bodies)
    {
        int room = IslandRoomFor(bodies);
        foreach (Island island in world.Islands) IslandBodies(island).EnsureCapacity(room);
        Stack<Island> pool = IslandPool(world);
        foreach (Island island in pool) IslandBodies(island).EnsureCapacity(room);
        pool.EnsureCapacity(bodies);
        // A body out of the steps rests as a fixed body, an island of its own: with one island for every body of
        // the scene, a crowd hidden at once splits off into islands the pool holds instead of new ones.
        for (int islands = world.Islands.Count + pool.Count; islands < world.RigidBodies.Count; islands++)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(room);
            pool.Push(island);
        }
        HandleToIsland(world).EnsureCapacity(bodies);
        InactivateIslands(world).EnsureCapacity(bodies);
        CcdBodies(world).EnsureCapacity(bodies);
        CcdBodySet(world).EnsureCapacity(bodies);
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
