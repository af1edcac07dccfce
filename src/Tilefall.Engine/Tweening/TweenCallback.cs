namespace Tilefall.Engine;

/// <summary>A stored callback: a plain action, or an action with the state it was given.</summary>
internal readonly struct TweenCallback
{
    private static readonly Action<Delegate, object?> InvokePlain = static (d, _) => ((Action)d)();

    private readonly Delegate? callback;
    private readonly object? state;
    private readonly Action<Delegate, object?>? invoker;
    // The state once more when it is an engine object, sorted out once, so the check every frame makes no type test.
    private readonly EngineObject? engineState;

    private TweenCallback(Delegate callback, object? state, Action<Delegate, object?> invoker)
    {
        this.callback = callback;
        this.state = state;
        this.invoker = invoker;
        engineState = state as EngineObject;
    }

    public static TweenCallback Of(Action callback) => new(callback, null, InvokePlain);

    public static TweenCallback Of<T>(T state, Action<T> callback) where T : class => new(callback, state, Accessors<T>.Invoke);

    /// <summary>True when the callback works on an engine object that has been destroyed.</summary>
    public bool StateDestroyed => engineState is not null && engineState.IsDestroyed;

    public void Invoke()
    {
        if (callback != null) invoker!(callback, state);
    }
}
