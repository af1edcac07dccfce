namespace Tilefall.Engine;

/// <summary>A named button held while any of its sources holds it.</summary>
public sealed class VirtualButton
{
    private uint heldBy;
    private PressState state;

    internal VirtualButton(string name) => Name = name;

    public string Name { get; }
    public bool Held => state.Held;
    public bool WentDown => state.WentDown;
    public bool WentUp => state.WentUp;

    public bool IsHeldBy(int sourceId) => (heldBy & (1u << sourceId)) != 0;

    internal void SetSource(int sourceId, bool held)
    {
        if (held) heldBy |= 1u << sourceId;
        else heldBy &= ~(1u << sourceId);
        state.Set(heldBy != 0);
    }

    internal void Latch() => state.Latch();
}
