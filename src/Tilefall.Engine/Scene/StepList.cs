namespace Tilefall.Engine;

/// <summary>
/// The components that take one per-frame step (per-frame or after-updates), in creation order, kept to those
/// that can take it: a component joins when it has started and is enabled on an active object, and one that can
/// no longer step leaves after the next pass. A frame so walks past no sleeping tile or switched-off ragdoll part.
/// Whether each one steps is still asked as it is reached, so a change made by an earlier step in the same pass
/// counts at once, as it would in a walk over every component.
/// </summary>
internal sealed class StepList
{
    // Components lie all over memory and most steps are short: the one this many places on is asked for early,
    // so waiting for it overlaps the steps before it instead of stalling the walk.
    private const int FetchAhead = 4;

    private readonly List<Component> items = new();
    private readonly ComponentSteps step;
    private readonly Predicate<Component> leaves;
    private int cursor = -1;
    private bool mayHaveLeavers;

    public StepList(ComponentSteps step)
    {
        this.step = step;
        leaves = c =>
        {
            if (c.CanStep) return false;
            c.InStepLists &= ~step;
            return true;
        };
    }

    /// <summary>Takes in a component that may step now, at its place in creation order.</summary>
    public void Join(Component c)
    {
        if ((c.StepHooks & step) == 0 || (c.InStepLists & step) != 0) return;
        c.InStepLists |= step;
        int at = CreationOrder.SlotFor(items, c.StepOrder, static item => item.StepOrder);
        items.Insert(at, c);
        // One joining behind the pass's place is next stepped next frame, as it would have been passed already.
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    /// <summary>Some component may no longer step; the list drops those after its next pass.</summary>
    public void NoteLeaver() => mayHaveLeavers = true;

    public void Run()
    {
        for (cursor = 0; cursor < items.Count; cursor++)
        {
            if (cursor + FetchAhead < items.Count) MemoryAhead.Fetch(items[cursor + FetchAhead]);
            Component c = items[cursor];
            if (!c.CanStep) continue;
            if (step == ComponentSteps.Update) c.Update();
            else c.LateUpdate();
        }
        cursor = -1;
        if (!mayHaveLeavers) return;
        mayHaveLeavers = false;
        items.RemoveAll(leaves);
    }
}
