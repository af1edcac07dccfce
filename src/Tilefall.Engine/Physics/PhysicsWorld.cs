using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tilefall.Engine;

/// <summary>
/// The simulation behind the rigid bodies and colliders: fixed steps of 1/60 s as the scaled frame time owes
/// them (a few at most per frame, so a stall is not paid back in a burst), a deterministic solve (shared over
/// worker threads in big scenes), trigger entries after every step, and the scene's ray and sphere casts.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    public const float FixedTimeStep = 1f / 60f;

    /// <summary>
    /// Touching pairs from which a step is shared out over the library's worker threads. Most of a step is finding
    /// and solving contacts, and below this many handing the work out costs more than it saves: a party round with
    /// four humans and seven bots (up to about 130 awake bodies, most of them knocked characters' bones, but fewer
    /// than ten contacts) steps faster on one thread, while 100 bots on a wide arena (100 to 170 contacts) step
    /// nearly twice as fast on the workers. Awake bodies alone told these apart badly. Which threads run a step
    /// never changes its outcome in the deterministic solve.
    /// </summary>
    public const int DefaultMultiThreadFromContacts = 80;

    /// <summary>Contacts from which steps run on the worker threads: 0 shares out every step, <see cref="int.MaxValue"/> none.</summary>
    public int MultiThreadFromContacts { get; set; } = DefaultMultiThreadFromContacts;

    /// <summary>Whether the next step is shared out over the worker threads.</summary>
    public bool StepsOnWorkerThreads => World.RawData.ActiveContacts.Length >= MultiThreadFromContacts;

    // The library's worker threads are one pool for the process: worlds stepping on them take turns.
    private static readonly Lock WorkerThreads = new();

    // The world whose step last ran on the worker threads, which their pooled tasks still hold.
    private static PhysicsWorld? lastOnWorkers;

    private readonly List<Rigidbody> bodies = new();
    private int colliderCount;
    private readonly StepParticipants participants = new();
    private readonly ContactFilter contactFilter = new();
    private readonly TriggerTracker triggers;
    private readonly CastQueries casts;
    private double accumulator;
    private bool bodiesNeedSorting;
    private int nextColliderId;
    private int nextBodyOrder;
    private int bodyCount;
    private int reservedForBodies;
    private int nextIgnoreGroup;

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = contactFilter,
            NarrowPhaseFilter = contactFilter,
            CcdIterations = 1,
            CcdVelocityThreshold = 2f,
        };
        JitterCapacity.ReserveFor(World);
        triggers = new TriggerTracker(World);
        casts = new CastQueries(this);
    }

    /// <summary>Creates the physics world and hooks it into the engine's frame as a system and a service.</summary>
    public static PhysicsWorld Install(GameEngine engine)
    {
        PhysicsWorld? existing = engine.GetService<PhysicsWorld>();
        if (existing != null) return existing;
        var physics = new PhysicsWorld();
        engine.SetService(physics);
        engine.AddSystem(FramePhase.Physics, physics);
        return physics;
    }

    internal World World { get; }
    internal bool IsDisposed => World.IsDisposed;

    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Most fixed steps one frame may run; time owed beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    /// <summary>The bodies a new body's island keeps room for in a scene of this size.</summary>
    internal int IslandRoom => JitterCapacity.IslandRoomFor(reservedForBodies);

    /// <summary>Fixed steps run since creation.</summary>
    public long StepCount { get; private set; }

    // ---------------------------------------------------------------- registry

    internal void Register(Rigidbody body)
    {
        int depth = 0;
        for (Transform? t = body.Transform.Parent; t != null; t = t.Parent) depth++;
        body.Depth = depth;
        body.Order = ++nextBodyOrder;
        // Room for every body made, parked or not: bodies let go in play join again without growing the list.
        bodies.EnsureCapacity(++bodyCount);
        if (!body.IsParked) Join(body);
    }

    internal void Unregister(Rigidbody body)
    {
        bodyCount--;
        Leave(body);
    }

    /// <summary>A body let go joins the steps' sync again, in its place among the others.</summary>
    internal void Join(Rigidbody body)
    {
        bodies.Add(body);
        bodiesNeedSorting = true;
    }

    /// <summary>A parked body leaves the steps' sync: it has nothing to take over or write back.</summary>
    internal void Leave(Rigidbody body)
    {
        int at = bodies.LastIndexOf(body);
        if (at >= 0) bodies.RemoveAt(at);
    }

    internal void Register(Collider collider)
    {
        collider.Id = ++nextColliderId;
        triggers.ReserveFor(++colliderCount);
        Upkeep.ReserveFor(colliderCount);
    }

    internal void Unregister(Collider collider) => colliderCount--;

    /// <summary>The colliders the steps have work for.</summary>
    internal ColliderUpkeep Upkeep { get; } = new();

    /// <summary>Takes a participant into every step, in the order it was made.</summary>
    public void Register(IPhysicsStepParticipant participant)
    {
        participants.Reserve();
        participants.Join(participant);
    }

    public void Unregister(IPhysicsStepParticipant participant)
    {
        participants.Leave(participant);
        participants.Release();
    }

    /// <summary>Keeps room, for as long as it exists, for a participant that takes part only now and then.</summary>
    internal void ReserveParticipant() => participants.Reserve();

    internal void ReleaseParticipant() => participants.Release();

    /// <summary>A participant with room kept starts or stops taking part, at its place in order, even in mid-step.</summary>
    internal void JoinSteps(IPhysicsStepParticipant participant) => participants.Join(participant);

    internal void LeaveSteps(IPhysicsStepParticipant participant) => participants.Leave(participant);

    // ---------------------------------------------------------------- stepping

    public void RunPhase(GameEngine engine, FramePhase phase)
    {
        if (IsDisposed) return;
        accumulator += engine.Time.DeltaTime;
        int steps = 0;
        while (accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            Step(FixedTimeStep);
            accumulator -= FixedTimeStep;
            steps++;
        }
        if (accumulator >= FixedTimeStep) accumulator = 0;
        float alpha = (float)(accumulator / FixedTimeStep);
        for (int i = 0; i < bodies.Count; i++) bodies[i].PresentInterpolated(alpha);
    }

    /// <summary>One fixed step: motors move, bodies take up their objects' poses, the world steps, poses are written back, triggers report.</summary>
    public void Step(float dt)
    {
        if (bodiesNeedSorting) SortBodiesByDepth();
        ReserveForScene();
        participants.BeforeStep(dt);
        Upkeep.PreStep(dt);
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        StepWorld(dt);
        // Parents before children, so writing a parent's pose never drags an already placed child.
        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        Upkeep.PostStep();
        participants.AfterStep(dt);
        StepCount++;
        triggers.DetectEntries();
    }

    /// <summary>
    /// Bodies are made as a scene loads or a roster spawns; the first step after their number grew past what the
    /// library's collections hold room for reserves room for half as many again, so play grows none of them.
    /// </summary>
    private void ReserveForScene()
    {
        int count = World.RigidBodies.Count;
        if (count <= reservedForBodies) return;
        reservedForBodies = count + count / 2;
        JitterCapacity.ReserveForScene(World, reservedForBodies);
    }

    private void StepWorld(float dt)
    {
        LetWorkersForgetAnother();
        if (!StepsOnWorkerThreads)
        {
            World.Step(dt, multiThread: false);
            return;
        }
        lock (WorkerThreads)
        {
            StartWorkers();
            World.Step(dt, multiThread: true);
            lastOnWorkers = this;
        }
    }

    /// <summary>
    /// The worker threads' pooled tasks keep the work they last ran, and through it the world that ran it and its
    /// scene. Their next step hands them new work, so they are made to forget only when another world steps (the
    /// next level's, the next test's) or the world is disposed: forgetting after every step cost as much as a
    /// tenth of a crowded step.
    /// </summary>
    private void LetWorkersForgetAnother()
    {
        if (lastOnWorkers == null || lastOnWorkers == this) return;
        lock (WorkerThreads)
        {
            if (lastOnWorkers == null || lastOnWorkers == this) return;
            JitterPrivateCollections.ReleaseWorkerTasks();
            lastOnWorkers = null;
        }
    }

    /// <summary>
    /// The library starts its worker threads the first time a step is shared out. A thread takes the context of
    /// the one that starts it, and with it the engine running then (<see cref="GameEngine.Current"/>), which the
    /// workers would then keep for the life of the process; they are started without it.
    /// </summary>
    private static void StartWorkers()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) return;
        using (ExecutionContext.SuppressFlow()) _ = Jitter2.Parallelization.ThreadPool.Instance;
    }

    private void SortBodiesByDepth()
    {
        // Insertion sort: allocation-free, and the list is nearly sorted already. Within a depth, bodies keep
        // the order they were made in, wherever one that was parked comes back.
        for (int i = 1; i < bodies.Count; i++)
        {
            Rigidbody item = bodies[i];
            int j = i - 1;
            while (j >= 0 && StepsAfter(bodies[j], item))
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = item;
        }
        bodiesNeedSorting = false;
    }

    private static bool StepsAfter(Rigidbody a, Rigidbody b) => a.Depth != b.Depth ? a.Depth > b.Depth : a.Order > b.Order;

    // ---------------------------------------------------------------- casts

    /// <summary>
    /// Casts a sphere and writes every hit (closest first) into <paramref name="hits"/>, up to its length.
    /// Triggers are never hit. Returns the number of hits written.
    /// </summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] hits, float maxDistance, int layerMask = ~0) =>
        casts.SphereCastAll(origin, radius, direction, hits, maxDistance, layerMask);

    /// <summary>
    /// Every collider whose shape's bounds meet the box of this half size around a point, triggers too, written
    /// into the list after clearing it; allocation-free while the list has room.
    /// </summary>
    public void CollidersNear(Vector3 centre, float halfSize, List<Collider> into) => casts.CollidersNear(centre, halfSize, into);

    /// <summary>The closest non-trigger hit of a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        casts.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The closest hit of a ray that passes through a character's own body: the given collider and, once it has
    /// a ragdoll, all its bones.
    /// </summary>
    public bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Collider own) =>
        casts.RaycastIgnoring(origin, direction, out hit, maxDistance, own);

    /// <summary>A ray cast that passes through the colliders of one ignore group (a character's own parts).</summary>
    internal bool RaycastIgnoringGroup(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int ignoreGroup) =>
        casts.Raycast(origin, direction, out hit, maxDistance, ~0, ignoreGroup);

    /// <summary>A fresh ignore group for the colliders of one character.</summary>
    internal int NewIgnoreGroup() => ++nextIgnoreGroup;

    public void Dispose()
    {
        lock (WorkerThreads)
        {
            if (lastOnWorkers == this)
            {
                JitterPrivateCollections.ReleaseWorkerTasks();
                lastOnWorkers = null;
            }
        }
        if (!World.IsDisposed) World.Dispose();
    }
}
