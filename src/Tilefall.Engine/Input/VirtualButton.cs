namespace Tilefall.Engine;

/// <summary>A named button held while any of its sources holds it.</summary>
public sealed class VirtualButton
{
    private readonly InputState owner;
    private uint heldBy;
    private PressState state;

    internal VirtualButton(string name, InputState owner)
    {
        Name = name;
        this.owner = owner;
    }

    public string Name { get; }

    // Read as released while the game's input is blocked.
    public bool Held => !owner.GameInputBlocked && state.Held;
    public bool WentDown => !owner.GameInputBlocked && state.WentDown;
    public bool WentUp => !owner.GameInputBlocked && state.WentUp;

    internal void SetSource(int sourceId, bool held)
    {
        if (held) heldBy |= 1u << sourceId;
        else heldBy &= ~(1u << sourceId);
        state.Set(heldBy != 0);
    }

    internal void Latch() => state.Latch();
}
