namespace Tilefall.Engine;

/// <summary>
/// The timed sequences (iterator routines) of one component. A wait ends on the first frame at which
/// the frame time has reached the wait's end; a routine's first part runs at once when started.
/// </summary>
internal sealed class SequenceRunner
{
    // Frame times are floats summed in a double: allow for their rounding over long waits (a 60 s wait
    // at 50 frames a second falls 1.3e-6 s short on its last frame), far below any frame time.
    private const double TimeTolerance = 1e-4;
    // Shared by every engine in the process (tests run several at once), so it is taken atomically.
    private static int nextId;

    private struct Entry
    {
        public int Id;
        public IEnumerator<Wait> Routine;
        public double ResumeAt;
        public long YieldFrame;
        public bool Unscaled;
    }

    private readonly List<Entry> entries;
    private Component owner = null!;
    private bool registered;

    public SequenceRunner(int capacity = 0) => entries = new List<Entry>(capacity);

    public int Count => entries.Count;

    /// <summary>Made ahead of its first start, with a slot held for it in the engine's list of runners.</summary>
    public bool HoldsReservedSlot { get; set; }

    public SequenceHandle Start(Component component, IEnumerator<Wait> routine)
    {
        owner = component;
        StopRoutine(routine);
        if (routine is TimedSteps steps) steps.Reset();
        int id = Interlocked.Increment(ref nextId);
        GameEngine engine = component.Engine;
        if (!Step(routine, engine, out Entry entry)) return new SequenceHandle(id);
        entry.Id = id;
        entries.Add(entry);
        if (!registered)
        {
            engine.RegisterSequences(this);
            registered = true;
        }
        return new SequenceHandle(id);
    }

    public void Stop(SequenceHandle handle)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Id != handle.Id) continue;
            entries[i].Routine.Dispose();
            entries.RemoveAt(i);
            return;
        }
    }

    /// <summary>One enumerator cannot run twice at once: a routine started again while it runs starts over.</summary>
    private void StopRoutine(IEnumerator<Wait> routine)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (!ReferenceEquals(entries[i].Routine, routine)) continue;
            routine.Dispose();
            entries.RemoveAt(i);
            return;
        }
    }

    public void StopAll()
    {
        foreach (Entry e in entries) e.Routine.Dispose();
        entries.Clear();
    }

    public bool IsRunning(SequenceHandle handle)
    {
        foreach (Entry e in entries) if (e.Id == handle.Id) return true;
        return false;
    }

    /// <summary>Runs every routine whose wait has ended. Returns false once the owner is gone, so the engine drops it.</summary>
    public bool Tick(GameEngine engine)
    {
        if (owner.IsDestroyed)
        {
            StopAll();
            registered = false;
            return false;
        }
        if (!owner.IsActiveAndEnabled) return true;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            double now = e.Unscaled ? engine.Time.UnscaledTimeAsDouble : engine.Time.TimeAsDouble;
            // Never resume in the frame of the yield, so a wait always lasts at least one frame.
            if (engine.Time.FrameCount <= e.YieldFrame || now + TimeTolerance < e.ResumeAt) continue;
            int id = e.Id;
            bool alive = Step(e.Routine, engine, out Entry next);
            // The routine may have stopped itself or others: find it again by id.
            int at = IndexOf(id);
            if (at < 0) { i = Math.Min(i, entries.Count) - 1; continue; }
            if (!alive)
            {
                entries.RemoveAt(at);
                i = at - 1;
                continue;
            }
            next.Id = id;
            entries[at] = next;
        }
        return true;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Id == id) return i;
        return -1;
    }

    private static bool Step(IEnumerator<Wait> routine, GameEngine engine, out Entry entry)
    {
        entry = default;
        if (!routine.MoveNext())
        {
            routine.Dispose();
            return false;
        }
        Wait wait = routine.Current;
        double now = wait.Unscaled ? engine.Time.UnscaledTimeAsDouble : engine.Time.TimeAsDouble;
        // A zero wait (the next frame) resumes at the next frame even while game time stands still.
        double span = wait.Seconds > 0 ? wait.Seconds : 0;
        entry = new Entry { Routine = routine, ResumeAt = now + span, YieldFrame = engine.Time.FrameCount, Unscaled = wait.Unscaled };
        return true;
    }
}
