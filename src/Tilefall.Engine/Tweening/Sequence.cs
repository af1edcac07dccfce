namespace Tilefall.Engine;

/// <summary>
/// A handle to a tween sequence: tweens played one after another (or joined to run alongside the last
/// appended one), pauses and callbacks, all on one timeline. Build it in the frame it is made; it starts
/// playing at the next tween update. Converts to <see cref="Tween"/> for storing and killing.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween handle;

    internal Sequence(TweenNode node) => handle = new Tween(node);

    public static implicit operator Tween(Sequence sequence) => sequence.handle;

    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;

    private TweenNode? Building => handle.Live is { Started: false } n ? n : null;

    /// <summary>Plays <paramref name="tween"/> after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Building is { } seq) Add(seq, tween, seq.Duration, appended: true);
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> alongside the last appended tween, from the same start.</summary>
    public Sequence Join(Tween tween)
    {
        if (Building is { } seq) Add(seq, tween, seq.LastAppendStart, appended: false);
        return this;
    }

    /// <summary>A pause of <paramref name="seconds"/> after everything appended so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Building is { } seq)
        {
            seq.LastAppendStart = seq.Duration;
            seq.Duration += Math.Max(0f, seconds);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Building is { } seq) AddCallback(seq, TweenCallback.Of(callback));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at this point of the timeline; pass a static lambda.</summary>
    public Sequence AppendCallback<T>(T state, Action<T> callback) where T : class
    {
        if (Building is { } seq) AddCallback(seq, TweenCallback.Of(state, callback));
        return this;
    }

    public Sequence SetEase(Ease ease) { handle.SetEase(ease); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { handle.SetLoops(loops, type); return this; }
    public Sequence SetUpdate(bool unscaled) { handle.SetUpdate(unscaled); return this; }
    public Sequence OnUpdate(Action callback) { handle.OnUpdate(callback); return this; }
    public Sequence OnUpdate<T>(T state, Action<T> callback) where T : class { handle.OnUpdate(state, callback); return this; }
    public Sequence OnComplete(Action callback) { handle.OnComplete(callback); return this; }
    public Sequence OnComplete<T>(T state, Action<T> callback) where T : class { handle.OnComplete(state, callback); return this; }
    public void Pause() => handle.Pause();
    public void Play() => handle.Play();
    public void Kill(bool complete = false) => handle.Kill(complete);

    private static void Add(TweenNode seq, Tween tween, double start, bool appended)
    {
        TweenNode child = tween.Live
            ?? throw new InvalidOperationException("Only a live tween can be added to a sequence.");
        if (child.State != TweenState.Running || child.Started || child.IsSequence)
            throw new InvalidOperationException("A tween added to a sequence must be new and not already in a sequence.");
        if (child.Loops < 0)
            throw new InvalidOperationException("A tween that loops without end cannot be part of a sequence.");
        child.State = TweenState.Nested;
        double end = start + child.TotalDuration;
        seq.Items.Add(new SequenceItem { Start = start, End = end, Tween = child });
        if (appended) seq.LastAppendStart = start;
        seq.Duration = Math.Max(seq.Duration, end);
    }

    private static void AddCallback(TweenNode seq, TweenCallback callback) =>
        seq.Items.Add(new SequenceItem { Start = seq.Duration, End = seq.Duration, Callback = callback });
}
