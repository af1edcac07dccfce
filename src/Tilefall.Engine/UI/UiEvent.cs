namespace Tilefall.Engine;

/// <summary>
/// Handlers added at run time, called in the order they were added. The target-taking overload lets a
/// handler be a static lambda, so invoking it never allocates.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Listener?> listeners = new();
    private int invokeDepth;
    private bool hasRemovals;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        listeners.Add(new PlainListener(handler));
    }

    public void AddListener<T>(T target, Action<T> handler) where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        listeners.Add(new TargetListener<T>(target, handler));
    }

    /// <summary>Removes the first listener added with this handler.</summary>
    public void RemoveListener(Action handler)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] is PlainListener p && p.Handler == handler)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void Invoke()
    {
        invokeDepth++;
        try
        {
            // Listeners added during the call wait for the next one.
            int count = listeners.Count;
            for (int i = 0; i < count; i++) listeners[i]?.Invoke();
        }
        finally
        {
            invokeDepth--;
            if (invokeDepth == 0 && hasRemovals)
            {
                listeners.RemoveAll(static l => l == null);
                hasRemovals = false;
            }
        }
    }

    private void RemoveAt(int index)
    {
        if (invokeDepth > 0)
        {
            listeners[index] = null;
            hasRemovals = true;
        }
        else listeners.RemoveAt(index);
    }

    private abstract class Listener
    {
        public abstract void Invoke();
    }

    private sealed class PlainListener(Action handler) : Listener
    {
        public Action Handler { get; } = handler;
        public override void Invoke() => Handler();
    }

    private sealed class TargetListener<T>(T target, Action<T> handler) : Listener where T : class
    {
        public override void Invoke() => handler(target);
    }
}
