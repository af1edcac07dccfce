using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Tilefall.Engine;

/// <summary>
/// Jitter2 keeps a body's contacts and connections, an island's bodies and the world's arbiter table in
/// collections that start empty and grow on first use: a tile first stepped on, or two groups of bodies
/// first meeting in one island, cost a few hundred bytes in the middle of play. Room reserved when the
/// world and each body are made keeps frames of play allocation-free. The library offers no setting for it,
/// so its internal fields are reached directly; the package version is pinned and the allocation tests
/// cover a change of them.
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
        ReserveCollections(world, WorkingCapacity);
        ReserveCollections(world.DynamicTree, WorkingCapacity);
        ReserveCollections(typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper"), WorkingCapacity);
        ReserveCcdQueries(world);
        // Contacts take their arbiter from the world's pool, which makes a new one whenever more bodies
        // touch at once than ever before in this world.
        Stack<Arbiter> arbiterPool = ArbiterPool(world);
        while (arbiterPool.Count < PooledArbiters) arbiterPool.Push(new Arbiter());
        // The arbiter table is an internal type of shards, each an ordinary dictionary.
        object table = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])table.GetType()
            .GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(table)!;
        foreach (Dictionary<ArbiterKey, Arbiter> shard in shards) shard.EnsureCapacity(ArbitersPerShard);
    }

    /// <summary>
    /// Every collection field of an object gets room for this many items; given a type, its static fields
    /// and properties do (the island search keeps per-thread collections made on first use).
    /// </summary>
    private static void ReserveCollections(object? owner, int capacity)
    {
        if (owner == null) return;
        bool isStatic = owner is Type;
        Type type = isStatic ? (Type)owner : owner.GetType();
        object? target = isStatic ? null : owner;
        BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Public | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        foreach (FieldInfo field in type.GetFields(flags)) EnsureCapacity(field.GetValue(target), capacity);
        if (!isStatic) return;
        foreach (PropertyInfo property in type.GetProperties(flags))
            if (property.GetIndexParameters().Length == 0) EnsureCapacity(property.GetValue(target), capacity);
    }

    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection == null) return;
        Type type = collection.GetType();
        MethodInfo? ensure = type.GetMethod("EnsureCapacity", [typeof(int)]);
        if (ensure != null) ensure.Invoke(collection, [capacity]);
        else if (type.IsGenericType && type.GetGenericTypeDefinition().Name == "SlimBag`1") GrowEmptyBag(collection, capacity);
    }

    /// <summary>The library's own bag has no reserve call: while it is empty its array is swapped for a bigger one.</summary>
    private static void GrowEmptyBag(object bag, int capacity)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
        FieldInfo? arrayField = bag.GetType().GetField("array", Flags);
        FieldInfo? counterField = bag.GetType().GetField("counter", Flags);
        if (arrayField == null || counterField == null || (int)counterField.GetValue(bag)! != 0) return;
        var array = (Array)arrayField.GetValue(bag)!;
        if (array.Length < capacity) arrayField.SetValue(bag, Array.CreateInstance(array.GetType().GetElementType()!, capacity));
    }

    /// <summary>
    /// Continuous collision keeps one query object per fast shape, made the first time that many shapes
    /// move fast in one step (a ragdoll thrown); made here instead, with room for a few hits each.
    /// </summary>
    private static void ReserveCcdQueries(World world)
    {
        Type queryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic)!;
        var queries = (System.Collections.IList)typeof(World).GetField("ccdQueries", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
        while (queries.Count < CcdQueries)
        {
            object query = Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, [world], null)!;
            ReserveCollections(query, CcdHitsPerQuery);
            queries.Add(query);
        }
    }

    public static void ReserveFor(RigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        Connections(body).EnsureCapacity(ConnectionsPerBody);
        // Islands are pooled and handed on as bodies join and part; each body made reserves room in the one it starts in.
        IslandBodies(body.Island).EnsureCapacity(BodiesPerIsland);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
