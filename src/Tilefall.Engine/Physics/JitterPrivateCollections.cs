using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Tilefall.Engine;

/// <summary>
/// The physics library's internal collections whose own types are private to it (lists of its private entry
/// types, its bags, its sharded arbiter table), which no compiled accessor can name. They are reached by
/// reflection on type and member names given as constants, which the trimmer reads and keeps, so this works
/// trimmed and compiled ahead of time. Runs once per world, never in a frame.
/// </summary>
internal static class JitterPrivateCollections
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const string CcdQuery = "Jitter2.World+CcdQuery, Jitter2";
    private const string ArbiterTable = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string ArbiterBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string ContactHandleBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Unmanaged.JHandle`1[[Jitter2.Dynamics.ContactData, Jitter2]], Jitter2]], Jitter2";
    private const string ProxyBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Collision.IDynamicTreeProxy, Jitter2]], Jitter2";

    private const string BatchTask = "Jitter2.Parallelization.ThreadPool+Task`1[[Jitter2.Parallelization.Parallel+Batch, Jitter2]], Jitter2";
    private const string OverlapTask = "Jitter2.Parallelization.ThreadPool+Task`1[[Jitter2.Collision.DynamicTree+OverlapEnumerationParam, Jitter2]], Jitter2";

    private const BindingFlags Pools = BindingFlags.Static | BindingFlags.NonPublic;

    private const string OverlapParameter = "Jitter2.Collision.DynamicTree+OverlapEnumerationParam, Jitter2";

    // A batch is two numbers; the overlap search's parameter carries the tree's callback, so it is reset too.
    private static readonly WorkerTaskPool[] WorkerTasks =
    [
        new(Type.GetType(BatchTask, true)!, null),
        new(Type.GetType(OverlapTask, true)!, Activator.CreateInstance(Type.GetType(OverlapParameter, true)!)),
    ];

    private static readonly FieldInfo IslandRanges = typeof(World).GetField("islandRanges", Members)!;
    private static readonly FieldInfo SortedContacts = typeof(World).GetField("sortedContacts", Members)!;
    private static readonly FieldInfo SortedSmallConstraints = typeof(World).GetField("sortedSmallConstraints", Members)!;
    private static readonly FieldInfo SortedConstraints = typeof(World).GetField("sortedConstraints", Members)!;
    private static readonly MethodInfo EnsureIslandRanges = Type.GetType("System.Collections.Generic.List`1[[Jitter2.World+IslandRange, Jitter2]]", true)!.GetMethod("EnsureCapacity", [typeof(int)])!;
    private static readonly MethodInfo EnsureContactEntries = Type.GetType("System.Collections.Generic.List`1[[Jitter2.World+ContactEntry, Jitter2]]", true)!.GetMethod("EnsureCapacity", [typeof(int)])!;
    private static readonly MethodInfo EnsureSmallConstraintEntries = Type.GetType("System.Collections.Generic.List`1[[Jitter2.World+SmallConstraintEntry, Jitter2]]", true)!.GetMethod("EnsureCapacity", [typeof(int)])!;
    private static readonly MethodInfo EnsureConstraintEntries = Type.GetType("System.Collections.Generic.List`1[[Jitter2.World+ConstraintEntry, Jitter2]]", true)!.GetMethod("EnsureCapacity", [typeof(int)])!;

    private static readonly FieldInfo CcdQueries = typeof(World).GetField("ccdQueries", Members)!;
    private static readonly ConstructorInfo NewCcdQuery = Type.GetType(CcdQuery, true)!.GetConstructor(Members, [typeof(World)])!;
    private static readonly FieldInfo CcdHits = Type.GetType(CcdQuery, true)!.GetField("Hits", Members)!;
    private static readonly MethodInfo EnsureCcdHits = Type.GetType("System.Collections.Generic.List`1[[Jitter2.World+CcdHit, Jitter2]]", true)!.GetMethod("EnsureCapacity", [typeof(int)])!;

    private static readonly FieldInfo Arbiters = typeof(World).GetField("arbiters", Members)!;
    private static readonly FieldInfo ArbiterShards = Type.GetType(ArbiterTable, true)!.GetField("dictionaries", Members)!;

    private static readonly FieldInfo DeferredArbiters = typeof(World).GetField("deferredArbiters", Members)!;
    private static readonly FieldInfo ArbiterBagItems = Type.GetType(ArbiterBag, true)!.GetField("array", Members)!;
    private static readonly FieldInfo ArbiterBagCount = Type.GetType(ArbiterBag, true)!.GetField("counter", Members)!;
    private static readonly FieldInfo BrokenArbiters = typeof(World).GetField("brokenArbiters", Members)!;
    private static readonly FieldInfo ContactHandleBagItems = Type.GetType(ContactHandleBag, true)!.GetField("array", Members)!;
    private static readonly FieldInfo ContactHandleBagCount = Type.GetType(ContactHandleBag, true)!.GetField("counter", Members)!;
    private static readonly FieldInfo MovedProxies = typeof(DynamicTree).GetField("movedProxies", Members)!;
    private static readonly FieldInfo ProxyBagItems = Type.GetType(ProxyBag, true)!.GetField("array", Members)!;
    private static readonly FieldInfo ProxyBagCount = Type.GetType(ProxyBag, true)!.GetField("counter", Members)!;

    /// <summary>The solver's sorted entry lists and the world's bags and the tree's bag of moved proxies.</summary>
    public static void ReserveWorking(World world, int capacity)
    {
        object[] arguments = [capacity];
        EnsureIslandRanges.Invoke(IslandRanges.GetValue(world), arguments);
        EnsureContactEntries.Invoke(SortedContacts.GetValue(world), arguments);
        EnsureSmallConstraintEntries.Invoke(SortedSmallConstraints.GetValue(world), arguments);
        EnsureConstraintEntries.Invoke(SortedConstraints.GetValue(world), arguments);
        GrowEmptyBag<Arbiter>(DeferredArbiters.GetValue(world)!, ArbiterBagItems, ArbiterBagCount, capacity);
        GrowEmptyBag<JHandle<ContactData>>(BrokenArbiters.GetValue(world)!, ContactHandleBagItems, ContactHandleBagCount, capacity);
        GrowEmptyBag<IDynamicTreeProxy>(MovedProxies.GetValue(world.DynamicTree)!, ProxyBagItems, ProxyBagCount, capacity);
    }

    /// <summary>Each shard of the arbiter table is an ordinary dictionary.</summary>
    public static void ReserveArbiterTable(World world, int perShard)
    {
        var shards = (Dictionary<ArbiterKey, Arbiter>[])ArbiterShards.GetValue(Arbiters.GetValue(world))!;
        foreach (Dictionary<ArbiterKey, Arbiter> shard in shards) shard.EnsureCapacity(perShard);
    }

    /// <summary>
    /// Continuous collision keeps one query object per fast shape, made the first time that many shapes
    /// move fast in one step (a ragdoll thrown); made here instead, with room for a few hits each.
    /// </summary>
    public static void ReserveCcdQueries(World world, int queries, int hitsPerQuery)
    {
        var list = (IList)CcdQueries.GetValue(world)!;
        object[] hitCapacity = [hitsPerQuery];
        while (list.Count < queries)
        {
            object query = NewCcdQuery.Invoke([world]);
            EnsureCcdHits.Invoke(CcdHits.GetValue(query), hitCapacity);
            list.Add(query);
        }
    }

    /// <summary>
    /// The worker threads' tasks are pooled for the whole process, one pool per kind of work, and each keeps the
    /// work it last ran: the step of the last world that used the workers, and through it that world's bodies and
    /// the scene they belong to. Forgetting that work lets a world that is done with be collected. No allocation.
    /// </summary>
    public static void ReleaseWorkerTasks()
    {
        for (int i = 0; i < WorkerTasks.Length; i++) WorkerTasks[i].Release();
    }

    /// <summary>The library's own bag has no reserve call: while it is empty its array is swapped for a bigger one.</summary>
    private static void GrowEmptyBag<T>(object bag, FieldInfo items, FieldInfo count, int capacity)
    {
        if ((int)count.GetValue(bag)! == 0 && ((T[])items.GetValue(bag)!).Length < capacity) items.SetValue(bag, new T[capacity]);
    }

    private sealed class WorkerTaskPool(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type task,
        object? emptyParameter)
    {
        private readonly IList pool = (IList)task.GetField("pool", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        private readonly FieldInfo action = task.GetField("Action", Members)!;
        private readonly FieldInfo parameter = task.GetField("Parameter", Members)!;

        public void Release()
        {
            for (int i = 0; i < pool.Count; i++)
            {
                object item = pool[i]!;
                action.SetValue(item, null);
                // Boxed once: the field takes a copy of it, no new box each time.
                if (emptyParameter != null) parameter.SetValue(item, emptyParameter);
            }
        }
    }
}
