using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> handle. Its version changes whenever it finishes, so
/// handles taken before then go inert. Time is kept in doubles so long loops do not drift.
/// </summary>
internal sealed class TweenNode
{
    /// <summary>Slack for comparing summed float frame times with authored durations; far below a frame.</summary>
    public const double Epsilon = 1e-4;
    private const double BeforeStart = -1;

    public readonly List<SequenceItem> Items = new();

    public int Version = 1;
    public TweenState State;
    public TweenKind Kind;
    public long CreatedFrame;
    public bool Paused;
    public bool Unscaled;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public double Duration;
    public double Elapsed;
    public bool Started;
    public TweenCallback OnUpdate;
    public TweenCallback OnComplete;

    // What the tween drives.
    public Transform? Transform;
    private object? target;
    // The target once more when it is an engine object, sorted out as it is set rather than at every frame's check.
    private EngineObject? targetObject;
    public object? Target
    {
        get => target;
        set
        {
            target = value;
            targetObject = value as EngineObject;
        }
    }

    public Delegate? Getter;
    public Delegate? Setter;
    public bool Captured;
    public Vector3 FromVector, ToVector;
    public Quaternion FromRotation, ToRotation;
    public float FromValue, ToValue;
    public Func<Delegate, object, float>? GetFloat;
    public Action<Delegate, object, float>? SetFloat;
    public Func<Delegate, object, int>? GetInt;
    public Action<Delegate, object, int>? SetInt;

    // Sequences only: the start of the last appended item, where joined tweens begin.
    public double LastAppendStart;

    public bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Duration * Math.Max(Loops, 1);

    public void Reset()
    {
        Version++;
        State = TweenState.Pooled;
        Paused = Unscaled = Started = Captured = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Duration = Elapsed = LastAppendStart = 0;
        OnUpdate = OnComplete = default;
        Transform = null;
        Target = Getter = Setter = null;
        GetFloat = null;
        SetFloat = null;
        GetInt = null;
        SetInt = null;
        Items.Clear();
    }

    /// <summary>Makes every handle to this tween inert; the system pools it at its next update.</summary>
    public void Finish()
    {
        State = TweenState.Dead;
        Version++;
    }

    /// <summary>True when an engine object the tween works on (target or callback state) was destroyed.</summary>
    public bool HasDestroyedLink()
    {
        if (Transform != null && Transform.GameObject.IsDestroyed) return true;
        if (targetObject is not null && targetObject.IsDestroyed) return true;
        if (OnUpdate.StateDestroyed || OnComplete.StateDestroyed) return true;
        for (int i = 0; i < Items.Count; i++)
        {
            SequenceItem item = Items[i];
            if (item.Tween != null ? item.Tween.HasDestroyedLink() : item.Callback.StateDestroyed) return true;
        }
        return false;
    }

    /// <summary>Advances a top-level tween. Returns true when it has completed.</summary>
    public bool Advance(double delta)
    {
        double previous = Started ? Elapsed : BeforeStart;
        Started = true;
        Elapsed += delta;
        double total = TotalDuration;
        bool complete = Reached(total, Elapsed);
        double now = complete ? total : Elapsed;
        if (IsSequence) AdvanceSequence(previous, now);
        else Render(now);
        OnUpdate.Invoke();
        return complete;
    }

    /// <summary>Jumps to the end of the last loop (the end of the first loop for endless tweens).</summary>
    public void JumpToEnd()
    {
        double end = Loops < 0 ? Duration : TotalDuration;
        if (IsSequence) AdvanceSequence(Started ? Elapsed : BeforeStart, Math.Max(end, Started ? Elapsed : 0));
        else Render(end);
        Started = true;
    }

    private static bool Reached(double mark, double time) => time + Epsilon >= mark;

    /// <summary>Splits a time into a loop index and the forward position inside that loop.</summary>
    private void Locate(double time, out long loop, out double local)
    {
        if (Duration <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        if (Loops >= 0 && Reached(TotalDuration, time))
        {
            loop = Math.Max(Loops, 1) - 1;
            local = Duration;
            return;
        }
        loop = (long)Math.Floor((time + Epsilon) / Duration);
        local = Math.Clamp(time - loop * Duration, 0, Duration);
    }

    private bool Backward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Shows a property tween as it stands at <paramref name="time"/> (loops included).</summary>
    public void Render(double time)
    {
        Locate(time, out long loop, out double local);
        double fraction = Duration <= 0 ? 1 : local / Duration;
        if (Backward(loop)) fraction = 1 - fraction;
        Apply(Easing.Evaluate(Ease, (float)fraction));
    }

    private void Apply(float progress)
    {
        if (!Captured) CaptureStart();
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = Vector3.Lerp(FromVector, ToVector, progress);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, progress);
                break;
            case TweenKind.LocalRotation:
                // Slerp turns the short way round and extrapolates past 1 for out-back.
                Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, progress);
                break;
            case TweenKind.Float:
                SetFloat!(Setter!, Target!, FromValue + (ToValue - FromValue) * progress);
                break;
            case TweenKind.Int:
                double value = FromValue + ((double)ToValue - FromValue) * progress;
                SetInt!(Setter!, Target!, (int)Math.Round(value, MidpointRounding.AwayFromZero));
                break;
        }
    }

    /// <summary>Start values are read when the tween first plays, not when it is built.</summary>
    private void CaptureStart()
    {
        Captured = true;
        switch (Kind)
        {
            case TweenKind.Position: FromVector = Transform!.Position; break;
            case TweenKind.LocalScale: FromVector = Transform!.LocalScale; break;
            case TweenKind.LocalRotation: FromRotation = Transform!.LocalRotation; break;
            case TweenKind.Float: FromValue = GetFloat!(Getter!, Target!); break;
            case TweenKind.Int: FromValue = GetInt!(Getter!, Target!); break;
        }
    }

    private void AdvanceSequence(double previous, double now)
    {
        if (Duration <= 0)
        {
            if (previous < 0) Play(BeforeStart, 0);
            return;
        }
        long fromLoop;
        double fromLocal;
        if (previous < 0)
        {
            fromLoop = 0;
            fromLocal = BeforeStart;
        }
        else Locate(previous, out fromLoop, out fromLocal);
        Locate(now, out long toLoop, out double toLocal);
        for (long loop = fromLoop; loop <= toLoop; loop++)
        {
            double start = loop == fromLoop ? fromLocal : LoopType == LoopType.Yoyo ? 0 : BeforeStart;
            double end = loop == toLoop ? toLocal : Duration;
            bool backward = Backward(loop);
            Play(ToSequenceTime(start, backward), ToSequenceTime(end, backward));
        }
    }

    /// <summary>Maps a forward position in a loop to the sequence's own time, through its easing.</summary>
    private double ToSequenceTime(double local, bool backward)
    {
        if (local < 0) return local;
        double fraction = local / Duration;
        if (backward) fraction = 1 - fraction;
        return Duration * Easing.Evaluate(Ease, (float)fraction);
    }

    /// <summary>Moves the sequence's playhead from <paramref name="from"/> to <paramref name="to"/>, showing what it passes.</summary>
    private void Play(double from, double to)
    {
        if (to >= from)
        {
            for (int i = 0; i < Items.Count; i++)
            {
                SequenceItem item = Items[i];
                if (item.Tween == null)
                {
                    if (Reached(item.Start, to) && !Reached(item.Start, from)) item.Callback.Invoke();
                    continue;
                }
                if (!Reached(item.Start, to) || Reached(item.End, from)) continue;
                bool finished = Reached(item.End, to);
                item.Tween.Render(finished ? item.End - item.Start : Math.Max(0, to - item.Start));
                item.Tween.OnUpdate.Invoke();
                if (finished) item.Tween.OnComplete.Invoke();
            }
            return;
        }
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            SequenceItem item = Items[i];
            if (item.Tween == null)
            {
                if (item.Start < from - Epsilon && item.Start >= to - Epsilon) item.Callback.Invoke();
                continue;
            }
            if (to > item.End + Epsilon || from < item.Start - Epsilon) continue;
            item.Tween.Render(Math.Clamp(to - item.Start, 0, item.End - item.Start));
            item.Tween.OnUpdate.Invoke();
        }
    }
}
