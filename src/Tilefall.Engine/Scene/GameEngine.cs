using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The running engine: objects, components, time and the frame loop, and what the game keeps for the run
/// (its services, its log, its random generator). Engines do not see each other: several may run side by
/// side in one process, and the one stepping (or last made, or made current) is the one code reaches through
/// <see cref="Current"/>.
/// </summary>
public sealed class GameEngine
{
    // Per flow of execution, so games on parallel test threads each find their own.
    private static readonly AsyncLocal<GameEngine?> Running = new();

    private readonly Dictionary<int, Action<GameEngine>> sceneBuilders = new();
    private readonly List<Component> components = new();
    // Only the components whose type overrides the step and that can take it now, in creation order.
    private readonly StepList updaters = new(ComponentSteps.Update);
    private readonly StepList lateUpdaters = new(ComponentSteps.LateUpdate);
    private readonly Dictionary<Type, ComponentRegistry> registries = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SequenceRunner> sequenceRunners = new();
    private readonly List<GameObject> persistentObjects = new();
    private readonly List<(FramePhase Phase, IFrameSystem System)> systems = new();
    private readonly TypeSlots services = new();
    private int buildDepth;
    private long creationCounter;
    private long startOrderCounter;
    private long stepOrderCounter;
    private int? pendingSceneLoad;
    private int reservedSequenceSlots;
    private bool componentsDirty;

    public GameEngine()
    {
        MakeCurrent();
        Tweens = new TweenSystem(Time);
        AddSystem(FramePhase.AfterUpdate, Tweens);
    }

    /// <summary>The engine running here: the one stepping a frame, else the one last made or made current.</summary>
    public static GameEngine? Current => Running.Value;

    /// <summary>Makes this engine the one that static accessors (log, random generator, the game's slots) reach.</summary>
    public void MakeCurrent()
    {
        if (Running.Value != this) Running.Value = this;
    }

    public GameTime Time { get; } = new();

    /// <summary>The shared random generator of this run.</summary>
    public RandomGenerator Random { get; } = new();

    /// <summary>Where this engine's log lines go.</summary>
    public LogSinks LogSinks { get; } = new();

    /// <summary>Makes and runs tweens and tween sequences; they run after the timed sequences of each frame.</summary>
    public TweenSystem Tweens { get; }
    public Scene? ActiveScene { get; private set; }
    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Bumped whenever the object tree changes shape: an active flag, a parent, a component added, enabled,
    /// disabled or destroyed, a canvas's order. What is derived from the tree (the UI's draw order) is kept until it moves.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    /// <summary>
    /// Bumped whenever what a pointer may hit moves or changes shape on screen: a canvas's size, or the rectangle,
    /// scale or turn of an element where something under it may take touches. Other elements' changes reach only
    /// the layouts under them.
    /// </summary>
    public long UiLayoutVersion { get; private set; }

    internal void OnUiLayoutChanged() => UiLayoutVersion++;

    /// <summary>Bumped whenever what takes touches or accepts a press changes without the tree changing.</summary>
    public long UiTouchVersion { get; private set; }

    internal void OnUiTouchChanged() => UiTouchVersion++;

    internal long NextCreationIndex() => ++creationCounter;

    // ---------------------------------------------------------------- systems and services

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems.Add((phase, system));

    public void RemoveSystem(IFrameSystem system) => systems.RemoveAll(s => s.System == system);

    /// <summary>Registers a facility (physics world, input state, UI root) that components look up by type.</summary>
    public void SetService<T>(T service) where T : class => services.Set(service);

    public T? GetService<T>() where T : class => services.Get<T>();

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(int index, Action<GameEngine> builder) => sceneBuilders[index] = builder;

    /// <summary>Asks for a scene to be loaded at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (!sceneBuilders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index} is registered.");
        pendingSceneLoad = index;
    }

    /// <summary>Loads a scene at once (start-up, tests). Inside a frame use <see cref="LoadScene"/>.</summary>
    public void LoadSceneNow(int index)
    {
        if (!sceneBuilders.TryGetValue(index, out Action<GameEngine>? builder))
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index} is registered.");
        MakeCurrent();
        pendingSceneLoad = null;
        if (ActiveScene != null)
        {
            ActiveScene.IsLoaded = false;
            QueueRoots(ActiveScene.Objects);
            FlushDestruction();
            ActiveScene.Objects.RemoveAll(IsDestroyedObject);
        }
        ActiveScene = new Scene(index);
        Build(() => builder(this));
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Raised after a scene was built and its creation steps ran.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Quit() => IsQuitRequested = true;

    /// <summary>Destroys every object, persistent ones included, running their destruction steps now.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        if (ActiveScene != null)
        {
            ActiveScene.IsLoaded = false;
            QueueRoots(ActiveScene.Objects);
        }
        QueueRoots(persistentObjects);
        FlushDestruction();
        ActiveScene?.Objects.RemoveAll(IsDestroyedObject);
        pendingSceneLoad = null;
    }

    private void QueueRoots(List<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent == null) QueueDestroy(objects[i]);
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an object in the active scene.</summary>
    public GameObject CreateObject(string name) => CreateObject(name, ActiveScene);

    internal GameObject CreateObject(string name, Scene? scene)
    {
        var obj = new GameObject(this, name, scene);
        if (scene != null) scene.Objects.Add(obj);
        else persistentObjects.Add(obj);
        return obj;
    }

    /// <summary>Creates an object that survives scene loads and lives for the whole run.</summary>
    public GameObject CreatePersistentObject(string name) => CreateObject(name, null);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        InstantiateCore(template, parent, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, position, rotation);

    private GameObject InstantiateCore(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        GameObject root = null!;
        Build(() =>
        {
            // Under a parent the copy lives where the parent lives, outside scenes included.
            root = CreateObject(template.Name, parent != null ? parent.GameObject.Scene : ActiveScene);
            template.BuildInto(root);
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        });
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with creation steps held back, then runs them all in creation order.</summary>
    public void Build(Action build)
    {
        // A build started by a creation step (an Instantiate in Awake) wakes only its own components,
        // leaving the rest of the outer batch to the outer pass, in order.
        int batchStart = buildDepth == 0 ? pendingAwake.Count : -1;
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (batchStart >= 0) FlushAwake(batchStart);
    }

    private void FlushAwake(int batchStart)
    {
        for (int i = batchStart; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            if (!c.IsDestroyed && !c.DestroyQueued && c.GameObject.ActiveInHierarchy) RunAwake(c);
        }
        pendingAwake.RemoveRange(batchStart, pendingAwake.Count - batchStart);
    }

    internal void OnComponentAdded(Component component)
    {
        components.Add(component);
        component.StepHooks = ComponentHooks.Of(component.GetType());
        component.StepOrder = ++stepOrderCounter;
        foreach (ComponentRegistry registry in registries.Values) registry.Offer(component);
        OnHierarchyChanged();
        if (buildDepth > 0) pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy) RunAwake(component);
    }

    private void RunAwake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        c.Awake();
        if (c.Enabled && !c.IsDestroyed && !c.DestroyQueued) QueueStart(c);
    }

    // Components wait for their first-frame step in the order they were first queued. One that cannot start yet
    // (inactive or disabled, like a ragdoll's switched-off colliders) leaves the queue and comes back to its old
    // place when it is enabled or activated, so the frame does not step over it again and again.
    internal void QueueStart(Component c)
    {
        if (!c.Awoken || c.Started || c.StartQueued) return;
        c.StartQueued = true;
        if (c.StartOrder == 0) c.StartOrder = ++startOrderCounter;
        int at = pendingStart.Count;
        while (at > 0 && pendingStart[at - 1].StartOrder > c.StartOrder) at--;
        pendingStart.Insert(at, c);
    }

    internal void OnActiveChanged(GameObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(GameObject obj)
    {
        if (!obj.ActiveSelf) return;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                if (buildDepth > 0) pendingAwake.Add(c);
                else RunAwake(c);
            }
            else if (c.Enabled) QueueStart(c);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Activate(t.GetChild(i).GameObject);
    }

    private void Deactivate(GameObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            c.Sequences?.StopAll();
            if (c.Enabled) c.OnDisabled();
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) Deactivate(t.GetChild(i).GameObject);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null) return;
        QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame; its object and the other components stay.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.DestroyQueued) return;
        component.DestroyQueued = true;
        componentDestroyQueue.Add(component);
    }

    private void QueueDestroy(GameObject obj)
    {
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void FlushDestruction()
    {
        // Destruction steps may destroy more; keep going until nothing is left for this frame.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                GameObject obj = destroyQueue[i];
                if (obj.IsDestroyed) continue;
                obj.Transform.DetachFromParentSilently();
                DestroyTree(obj);
            }
            destroyQueue.Clear();
        }
        if (componentsDirty)
        {
            components.RemoveAll(c => c.IsDestroyed);
            foreach (ComponentRegistry registry in registries.Values) registry.RemoveDestroyed();
            pendingStart.RemoveAll(c => c.IsDestroyed);
            componentsDirty = false;
        }
    }

    private void DestroyTree(GameObject obj)
    {
        // Children first, so a parent's destruction step still sees a consistent object.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(obj.Transform.GetChild(i).GameObject);
        for (int i = obj.Components.Count - 1; i >= 0; i--) DestroyComponentNow(obj.Components[i]);
        obj.IsDestroyed = true;
        // An unloading scene drops its destroyed objects in one pass once all are gone: taking them out one by
        // one searches the list for each, which grows with the square of the scene's size.
        if (obj.Scene == null) persistentObjects.Remove(obj);
        else if (obj.Scene.IsLoaded) obj.Scene.Objects.Remove(obj);
    }

    private static readonly Predicate<GameObject> IsDestroyedObject = static obj => obj.IsDestroyed;

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        try
        {
            if (c.Awoken) c.OnDestroy();
        }
        finally
        {
            if (c.Sequences != null)
            {
                c.Sequences.StopAll();
                ReleaseSequenceSlot(c.Sequences);
            }
            c.IsDestroyed = true;
        }
        c.GameObject.RemoveComponentNow(c);
        OnCanStepChanged(c, false);
        componentsDirty = true;
        OnHierarchyChanged();
    }

    // ---------------------------------------------------------------- queries

    /// <summary>The first live component of type T on an active object, in creation order.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        List<T> items = RegistryOf<T>();
        for (int i = 0; i < items.Count; i++)
        {
            var c = (Component)(object)items[i];
            if (!c.IsDestroyed && !c.DestroyQueued && c.GameObject.ActiveInHierarchy) return items[i];
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        List<T> items = RegistryOf<T>();
        for (int i = 0; i < items.Count; i++)
        {
            var c = (Component)(object)items[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) results.Add(items[i]);
        }
    }

    /// <summary>
    /// Every component of type T in creation order, kept up to date as they come and go: for what the frame looks up
    /// every time, without a copy. Destroyed components leave only at the frame's end and inactive ones stay, so a
    /// reader tests each one it takes.
    /// </summary>
    public IReadOnlyList<T> ComponentsOfType<T>() where T : class => RegistryOf<T>();

    /// <summary>The live components of a type, kept as they come and go once the type was first asked for.</summary>
    private List<T> RegistryOf<T>() where T : class
    {
        if (registries.TryGetValue(typeof(T), out ComponentRegistry? known)) return ((ComponentRegistry<T>)known).Items;
        var registry = new ComponentRegistry<T>();
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) registry.Offer(components[i]);
        registries.Add(typeof(T), registry);
        return registry.Items;
    }

    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < persistentObjects.Count; i++)
            if (persistentObjects[i].Name == name && persistentObjects[i].ActiveInHierarchy) return persistentObjects[i];
        if (ActiveScene == null) return null;
        foreach (GameObject obj in ActiveScene.Objects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    internal void RegisterSequences(SequenceRunner runner)
    {
        ReleaseSequenceSlot(runner);
        sequenceRunners.Add(runner);
    }

    /// <summary>Runners made ahead of their first start get their place in the list now, not when they start.</summary>
    internal void ReserveSequenceSlot()
    {
        reservedSequenceSlots++;
        sequenceRunners.EnsureCapacity(sequenceRunners.Count + reservedSequenceSlots);
    }

    private void ReleaseSequenceSlot(SequenceRunner runner)
    {
        if (!runner.HoldsReservedSlot) return;
        runner.HoldsReservedSlot = false;
        reservedSequenceSlots--;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one whole frame: input, physics, first-frame steps, updates, after-updates, end of frame.</summary>
    public void Step(float unscaledDelta)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    /// <summary>The part of a frame before rendering.</summary>
    public void Update(float unscaledDelta)
    {
        MakeCurrent();
        Time.Advance(unscaledDelta);
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Physics);
        RunPendingStarts();
        updaters.Run();
        for (int i = 0; i < sequenceRunners.Count; i++)
        {
            if (!sequenceRunners[i].Tick(this)) sequenceRunners.RemoveAt(i--);
        }
        RunSystems(FramePhase.AfterUpdate);
        lateUpdaters.Run();
        RunSystems(FramePhase.BeforeRender);
    }

    /// <summary>The end of a frame: deferred destruction, then a pending scene load.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        FlushDestruction();
        if (pendingSceneLoad is int index) LoadSceneNow(index);
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Component c = pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            OnCanStepChanged(c, true);
            c.Start();
        }
        pendingStart.RemoveAll(LeavesStartQueue);
    }

    /// <summary>A component may have begun or stopped being able to take its per-frame steps.</summary>
    internal void OnCanStepChanged(Component c, bool mayStep)
    {
        c.RefreshCanStep();
        if (c.StepHooks == ComponentSteps.None) return;
        if (mayStep && c.CanStep)
        {
            updaters.Join(c);
            lateUpdaters.Join(c);
        }
        else if (!mayStep)
        {
            updaters.NoteLeaver();
            lateUpdaters.NoteLeaver();
        }
    }

    private static readonly Predicate<Component> LeavesStartQueue = static c =>
    {
        if (!c.Started && !c.IsDestroyed && c.IsActiveAndEnabled) return false;
        c.StartQueued = false;
        return true;
    };

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase) systems[i].System.RunPhase(this, phase);
    }

    /// <summary>Delivers a trigger entry to the components of an object (used by physics).</summary>
    public static void NotifyTriggerEnter(GameObject target, Collider other)
    {
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.Started && c.IsActiveAndEnabled) c.OnTriggerEnter(other);
        }
    }
}
