using System.Collections;

namespace Tilefall.Engine;

/// <summary>
/// A timed sequence written as numbered steps rather than as an iterator method, so one instance can be
/// started again and again without allocating (every call of an iterator method makes a new object).
/// Each start runs it from its first step; starting it while it runs restarts it.
/// </summary>
public abstract class TimedSteps : IEnumerator<Wait>
{
    private const int Finished = -1;
    private int next;
    private Wait current;

    /// <summary>Runs step <paramref name="step"/> (0 first). Returns the wait before the next step, or null to end here.</summary>
    protected abstract Wait? Run(int step);

    public Wait Current => current;
    object IEnumerator.Current => current;

    public bool MoveNext()
    {
        if (next == Finished) return false;
        Wait? wait = Run(next++);
        if (wait is not { } w)
        {
            next = Finished;
            return false;
        }
        current = w;
        return true;
    }

    public void Reset() => next = 0;

    public void Dispose() { }
}
