using System.Diagnostics.CodeAnalysis;

namespace Tilefall.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the step methods in frame order:
/// creation, first frame, per frame, after updates, trigger entry, destruction.
/// </summary>
// The frame asks each component type which steps it overrides; trimming keeps those methods to be asked about.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private bool wantsSteps = true;
    // The object's transform and engine are kept here too: a step reads them every frame, and going through the
    // object for them costs a trip to one more place in memory per component.
    private GameObject gameObject = null!;
    private Transform transform = null!;
    private GameEngine engine = null!;

    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            transform = value.Transform;
            engine = value.Engine;
        }
    }

    public Transform Transform => transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool DestroyQueued;
    internal bool StartQueued;
    /// <summary>When the component was first queued for its first-frame step (0: never).</summary>
    internal long StartOrder;
    internal SequenceRunner? Sequences;
    /// <summary>The per-frame steps the type overrides, and the step lists that hold the component now.</summary>
    internal ComponentSteps StepHooks;
    internal ComponentSteps InStepLists;
    /// <summary>The component's place in the step lists: the order components were added in.</summary>
    internal long StepOrder;

    /// <summary>
    /// Whether the per-frame steps reach the component now: kept, and worked out again whenever one of the states
    /// it rests on changes (<see cref="GameEngine.OnCanStepChanged"/>), so the step loop reads the component alone.
    /// </summary>
    internal bool CanStep { get; private set; }

    internal void RefreshCanStep() => CanStep = Started && wantsSteps && IsActiveAndEnabled;

    /// <summary>An enabled component on an active object receives steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            bool wasActive = Awoken && IsActiveAndEnabled;
            enabled = value;
            GameObject? owner = GameObject;
            if (owner == null) return;
            // Only the interface keeps what it works out from the tree, and only its own objects' parts change that:
            // a collider or an animator switching on a character leaves the screens' layout as it was.
            if (owner.HoldsInterface) owner.Engine.OnHierarchyChanged();
            owner.Engine.OnCanStepChanged(this, value);
            if (value && IsActiveAndEnabled) owner.Engine.QueueStart(this);
            if (!value && wasActive) OnDisabled();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Whether the per-frame and after-update steps come to the component while it is active and enabled. One
    /// with nothing to do for a while (a tile with no warning running, an effect with no particles out) turns it
    /// off, and on again when it has work, so frames pass it by; unlike <see cref="Enabled"/> nothing else changes.
    /// </summary>
    public bool WantsSteps
    {
        get => wantsSteps;
        set
        {
            if (wantsSteps == value) return;
            wantsSteps = value;
            GameObject?.Engine.OnCanStepChanged(this, value);
        }
    }

    public GameEngine Engine => engine;

    /// <summary>Runs as the component is attached to its object, before the engine hears of it.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Creation step: runs once, when the component's object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>First-frame step: runs once, before the first per-frame step.</summary>
    protected internal virtual void Start() { }
    /// <summary>Per-frame step.</summary>
    protected internal virtual void Update() { }
    /// <summary>After-updates step (cameras).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>A collider entered a trigger on this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Destruction step.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when the component or its object stops being active.</summary>
    protected internal virtual void OnDisabled() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed sequence owned by this component. It runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine)
    {
        Sequences ??= new SequenceRunner();
        return Sequences.Start(this, routine);
    }

    /// <summary>
    /// Makes room now for this many timed sequences running at once, so the first start in the middle of
    /// play allocates nothing. Sequences still run in the order their components first started one.
    /// </summary>
    public void ReserveSequences(int count)
    {
        if (Sequences != null) return;
        Sequences = new SequenceRunner(count) { HoldsReservedSlot = true };
        Engine.ReserveSequenceSlot();
    }

    public void StopSequence(SequenceHandle handle) => Sequences?.Stop(handle);

    /// <summary>Stops every timed sequence this component runs, without running their remaining steps.</summary>
    public void StopAllSequences() => Sequences?.StopAll();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
