namespace Tilefall.Engine;

/// <summary>
/// Every connected gamepad, written by the host (or a test's script) between frames and latched with the rest
/// of the input. Reads combine all pads: any pad's press counts, and a stick reads as the pad pushed furthest.
/// </summary>
public sealed class Gamepads
{
    public const int MaxPads = 8;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly PressStateSet buttons;
    // How many pads hold each button, and how many went down with it this frame: the reads that combine all pads.
    private readonly int[] heldBy = new int[ButtonCount];
    private readonly int[] wentDownOn = new int[ButtonCount];
    private readonly float[] liveAxes = new float[MaxPads * AxisCount];
    private readonly float[] axes = new float[MaxPads * AxisCount];
    private readonly bool[] connected = new bool[MaxPads];

    public Gamepads() => buttons = new PressStateSet(MaxPads * ButtonCount) { Latched = Count };

    public void SetConnected(int pad, bool isConnected)
    {
        connected[Check(pad)] = isConnected;
        if (isConnected) return;
        for (int b = 0; b < ButtonCount; b++) buttons.Set(pad * ButtonCount + b, false);
        for (int a = 0; a < AxisCount; a++) liveAxes[pad * AxisCount + a] = 0f;
    }

    public bool IsConnected(int pad) => connected[Check(pad)];

    public void SetButton(int pad, PadButton button, bool held) => buttons.Set(Index(pad, button), held);

    /// <summary>A press and release before the next frame: down for exactly one frame.</summary>
    public void TapButton(int pad, PadButton button)
    {
        SetButton(pad, button, true);
        SetButton(pad, button, false);
    }

    public void SetAxis(int pad, PadAxis axis, float value) =>
        liveAxes[Check(pad) * AxisCount + (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool Held(PadButton button) => heldBy[(int)button] > 0;
    public bool WentDown(PadButton button) => wentDownOn[(int)button] > 0;

    /// <summary>One pad's button, for a game that gives each pad a player of its own.</summary>
    public bool Held(int pad, PadButton button) => buttons[Index(pad, button)].Held;
    public bool WentDown(int pad, PadButton button) => buttons[Index(pad, button)].WentDown;

    /// <summary>One pad's stick position along <paramref name="x"/> and <paramref name="y"/>.</summary>
    public System.Numerics.Vector2 Stick(int pad, PadAxis x, PadAxis y) =>
        new(axes[Check(pad) * AxisCount + (int)x], axes[pad * AxisCount + (int)y]);

    /// <summary>The stick position of the pad pushed furthest along <paramref name="x"/> and <paramref name="y"/>.</summary>
    public System.Numerics.Vector2 Stick(PadAxis x, PadAxis y)
    {
        var best = System.Numerics.Vector2.Zero;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            System.Numerics.Vector2 v = Stick(pad, x, y);
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        return best;
    }

    internal void Latch()
    {
        buttons.Latch();
        Array.Copy(liveAxes, axes, axes.Length);
    }

    internal void ReleaseAll()
    {
        for (int i = 0; i < buttons.Count; i++) buttons.Set(i, false);
        Array.Clear(liveAxes);
    }

    private void Count(int index, PressState before, PressState after)
    {
        int button = index % ButtonCount;
        heldBy[button] += (after.Held ? 1 : 0) - (before.Held ? 1 : 0);
        wentDownOn[button] += (after.WentDown ? 1 : 0) - (before.WentDown ? 1 : 0);
    }

    private static int Index(int pad, PadButton button) => Check(pad) * ButtonCount + (int)button;

    private static int Check(int pad) =>
        (uint)pad < MaxPads ? pad : throw new ArgumentOutOfRangeException(nameof(pad), $"Pads are numbered 0 to {MaxPads - 1}.");
}
