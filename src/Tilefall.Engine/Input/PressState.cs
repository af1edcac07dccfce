namespace Tilefall.Engine;

/// <summary>
/// Held / went-down / went-up of one key or button, latched once a frame. A press and release that both
/// happen between two frames still shows as one frame held, so quick taps are never lost.
/// </summary>
internal struct PressState
{
    private bool live;
    private bool pressedSinceLatch;

    public bool Held { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    public void Set(bool down)
    {
        if (down && !live) pressedSinceLatch = true;
        live = down;
    }

    /// <summary>Whether latching again, with no press or release in between, would leave everything as it is.</summary>
    public readonly bool Settled => !WentDown && !WentUp && Held == live;

    public void Latch()
    {
        bool held = live || pressedSinceLatch;
        WentDown = held && !Held;
        WentUp = !held && Held;
        Held = held;
        pressedSinceLatch = false;
    }
}
