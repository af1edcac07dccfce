namespace Tilefall.Engine;

/// <summary>
/// A fixed row of press states latched together, such as every key of the keyboard. Only the states pressed or
/// released since the last latch, or that changed at it, are latched again: latching any other leaves it as it
/// is, and nearly all of them rest most frames. <see cref="Latched"/> hears of each state the latch changes.
/// </summary>
internal sealed class PressStateSet
{
    private readonly PressState[] states;
    private readonly int[] pending;
    private readonly bool[] isPending;
    private int pendingCount;

    public PressStateSet(int count)
    {
        states = new PressState[count];
        pending = new int[count];
        isPending = new bool[count];
    }

    public int Count => states.Length;

    public ref readonly PressState this[int index] => ref states[index];

    /// <summary>Called with a state's index, how it was before the latch and how it is after, for each state the latch changed.</summary>
    public Action<int, PressState, PressState>? Latched { get; init; }

    public void Set(int index, bool down)
    {
        states[index].Set(down);
        if (!isPending[index] && !states[index].Settled)
        {
            isPending[index] = true;
            pending[pendingCount++] = index;
        }
    }

    public void Latch()
    {
        int kept = 0;
        for (int k = 0; k < pendingCount; k++)
        {
            int i = pending[k];
            PressState before = states[i];
            states[i].Latch();
            Latched?.Invoke(i, before, states[i]);
            if (states[i].Settled) isPending[i] = false;
            else pending[kept++] = i;
        }
        pendingCount = kept;
    }
}
