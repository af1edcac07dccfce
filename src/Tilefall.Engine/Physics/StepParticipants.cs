namespace Tilefall.Engine;

/// <summary>
/// What works inside the physics step, in the order it was made. One may join or leave in the middle of a pass (a
/// knock-down in an earlier one's step makes a ragdoll limp): one joining ahead of the pass's place takes its turn
/// in that pass and one behind it from the next, as in a pass over every one of them that skips those with no work.
/// </summary>
internal sealed class StepParticipants
{
    private readonly List<(long Order, IPhysicsStepParticipant Participant)> items = new();
    // Places for what is not a component, after every component (none in the game; kept for the public interface).
    private long nextUnordered = long.MaxValue / 2;
    private int cursor = -1;
    private int room;

    /// <summary>Room for one more, so one joining in play (a ragdoll going limp) grows nothing.</summary>
    public void Reserve() => items.EnsureCapacity(++room);

    public void Release() => room--;

    public void Join(IPhysicsStepParticipant participant)
    {
        if (IndexOf(participant) >= 0) return;
        long order = participant is Component component ? component.StepOrder : nextUnordered++;
        int at = CreationOrder.SlotFor(items, order, static item => item.Order);
        items.Insert(at, (order, participant));
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    public void Leave(IPhysicsStepParticipant participant)
    {
        int at = IndexOf(participant);
        if (at < 0) return;
        items.RemoveAt(at);
        if (cursor >= 0 && at <= cursor) cursor--;
    }

    public void BeforeStep(float dt)
    {
        for (cursor = 0; cursor < items.Count; cursor++) items[cursor].Participant.BeforeStep(dt);
        cursor = -1;
    }

    public void AfterStep(float dt)
    {
        for (cursor = 0; cursor < items.Count; cursor++) items[cursor].Participant.AfterStep(dt);
        cursor = -1;
    }

    private int IndexOf(IPhysicsStepParticipant participant)
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].Participant, participant)) return i;
        return -1;
    }
}
