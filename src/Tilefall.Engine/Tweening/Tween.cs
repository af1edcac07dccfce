namespace Tilefall.Engine;

/// <summary>
/// A handle to a running tween or sequence. Tweens are pooled: once a tween has completed or been killed
/// its handle is inert (every call does nothing, <see cref="IsActive"/> is false), even after the pool
/// reused it. The setters return the handle so they chain; set them up in the frame the tween is made.
/// A tween appended to a sequence is run by the sequence: control the sequence, not the tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? node;
    private readonly int version;

    internal Tween(TweenNode node)
    {
        this.node = node;
        version = node.Version;
    }

    /// <summary>No tween; every call on it does nothing.</summary>
    public static Tween None => default;

    /// <summary>True until the tween completes, is killed or is dropped with its destroyed target.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    internal TweenNode? Live => node != null && node.Version == version && node.State is TweenState.Running or TweenState.Nested ? node : null;

    private TweenNode? Own => Live is { State: TweenState.Running } n ? n : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } n) n.Ease = ease;
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times in all; -1 loops without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { Started: false } n)
        {
            n.Loops = loops < 0 ? -1 : loops;
            n.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time when <paramref name="unscaled"/>, so it keeps moving while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Own is { } n) n.Unscaled = unscaled;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (Live is { } n) n.OnUpdate = TweenCallback.Of(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> after every update; pass a static lambda.</summary>
    public Tween OnUpdate<T>(T state, Action<T> callback) where T : class
    {
        if (Live is { } n) n.OnUpdate = TweenCallback.Of(state, callback);
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Live is { } n) n.OnComplete = TweenCallback.Of(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> when the tween completes; pass a static lambda.</summary>
    public Tween OnComplete<T>(T state, Action<T> callback) where T : class
    {
        if (Live is { } n) n.OnComplete = TweenCallback.Of(state, callback);
        return this;
    }

    public void Pause()
    {
        if (Own is { } n) n.Paused = true;
    }

    public void Play()
    {
        if (Own is { } n) n.Paused = false;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it stands and its completion
    /// callback does not run; with it, it jumps to its end and completes.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Own is not { } n) return;
        TweenCallback completed = n.OnComplete;
        if (complete) n.JumpToEnd();
        n.Finish();
        if (complete) completed.Invoke();
    }

    public bool Equals(Tween other) => node == other.node && version == other.version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(node, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
