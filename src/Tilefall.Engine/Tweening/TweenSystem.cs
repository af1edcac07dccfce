using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Makes and runs the engine's tweens, after the per-frame steps and timed sequences of every frame.
/// Tweens run on scaled game time unless set to unscaled, start counting from the frame after the one
/// they were made in, and are dropped silently once an engine object they work on is destroyed.
/// Everything is pooled, so a warm game makes and runs tweens without allocating.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly GameTime time;
    private readonly List<TweenNode> running = new();
    private readonly List<TweenNode> finished = new();
    private readonly Stack<TweenNode> pool = new();
    // Sequences come back to their own pool: each keeps the room its list of items grew to, which a plain
    // tween taking the node over would leave unused while the next sequence grows a fresh list.
    private readonly Stack<TweenNode> sequencePool = new();

    internal TweenSystem(GameTime time) => this.time = time;

    /// <summary>Tweens and sequences the system runs on their own (not counting tweens inside sequences).</summary>
    internal int RunningCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].State == TweenState.Running) count++;
            return count;
        }
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration)
    {
        TweenNode node = Rent(TweenKind.Position, duration);
        node.Transform = transform;
        node.ToVector = to;
        return new Tween(node);
    }

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/>, the shortest way round.</summary>
    public Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration)
    {
        TweenNode node = Rent(TweenKind.LocalRotation, duration);
        node.Transform = transform;
        node.ToRotation = EulerAngles.ToQuaternion(eulerDegrees);
        return new Tween(node);
    }

    public Tween Scale(Transform transform, Vector3 to, float duration)
    {
        TweenNode node = Rent(TweenKind.LocalScale, duration);
        node.Transform = transform;
        node.ToVector = to;
        return new Tween(node);
    }

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Tweens a number of <paramref name="target"/> from its value when the tween starts playing to
    /// <paramref name="end"/>. Pass static lambdas, e.g. <c>To(image, static i =&gt; i.Fill, static (i, v) =&gt; i.Fill = v, 1f, 0.5f)</c>.
    /// </summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class
    {
        TweenNode node = Rent(TweenKind.Float, duration);
        node.Target = target;
        node.Getter = getter;
        node.Setter = setter;
        node.GetFloat = Accessors<T>.GetFloat;
        node.SetFloat = Accessors<T>.SetFloat;
        node.ToValue = end;
        return new Tween(node);
    }

    /// <summary>Like the real-number form, but writes whole numbers (rounded), for counting up a score.</summary>
    public Tween To<T>(T target, Func<T, int> getter, Action<T, int> setter, int end, float duration) where T : class
    {
        TweenNode node = Rent(TweenKind.Int, duration);
        node.Target = target;
        node.Getter = getter;
        node.Setter = setter;
        node.GetInt = Accessors<T>.GetInt;
        node.SetInt = Accessors<T>.SetInt;
        node.ToValue = end;
        return new Tween(node);
    }

    /// <summary>An empty sequence to append tweens, pauses and callbacks to.</summary>
    public Sequence Sequence()
    {
        TweenNode node = Rent(TweenKind.Sequence, 0f);
        node.Ease = Ease.Linear;
        return new Sequence(node);
    }

    private TweenNode Rent(TweenKind kind, float duration)
    {
        Stack<TweenNode> from = PoolOf(kind);
        TweenNode node = from.Count > 0 ? from.Pop() : new TweenNode();
        node.Kind = kind;
        node.State = TweenState.Running;
        node.Ease = Ease.OutQuad;
        node.Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        node.CreatedFrame = time.FrameCount;
        running.Add(node);
        return node;
    }

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase) => Tick();

    /// <summary>Advances every running tween by this frame's time and pools what finished.</summary>
    internal void Tick()
    {
        long frame = time.FrameCount;
        int kept = 0;
        // Tweens made by callbacks during this pass are appended and get their first (zero-time) update here.
        for (int i = 0; i < running.Count; i++)
        {
            TweenNode node = running[i];
            if (node.State == TweenState.Running) UpdateOne(node, frame);
            if (node.State == TweenState.Running) running[kept++] = node;
            else if (node.State == TweenState.Dead) finished.Add(node);
        }
        running.RemoveRange(kept, running.Count - kept);
        for (int i = 0; i < finished.Count; i++) Release(finished[i]);
        finished.Clear();
    }

    private void UpdateOne(TweenNode node, long frame)
    {
        if (node.HasDestroyedLink())
        {
            node.Finish();
            return;
        }
        if (node.Paused) return;
        double delta = node.CreatedFrame == frame ? 0 : node.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        // Standing still (time scale 0) is not an update, apart from the first one.
        if (delta <= 0 && node.Started) return;
        if (!node.Advance(delta) || node.State != TweenState.Running) return;
        TweenCallback completed = node.OnComplete;
        node.Finish();
        completed.Invoke();
    }

    private void Release(TweenNode node)
    {
        for (int i = 0; i < node.Items.Count; i++)
        {
            TweenNode? child = node.Items[i].Tween;
            if (child == null) continue;
            child.Reset();
            pool.Push(child);
        }
        Stack<TweenNode> to = PoolOf(node.Kind);
        node.Reset();
        to.Push(node);
    }

    private Stack<TweenNode> PoolOf(TweenKind kind) => kind == TweenKind.Sequence ? sequencePool : pool;
}
