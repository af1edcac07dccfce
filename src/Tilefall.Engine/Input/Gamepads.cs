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

    private readonly PressState[] buttons = new PressState[MaxPads * ButtonCount];
    private readonly float[] liveAxes = new float[MaxPads * AxisCount];
    private readonly float[] axes = new float[MaxPads * AxisCount];
    private readonly bool[] connected = new bool[MaxPads];

    public void SetConnected(int pad, bool isConnected)
    {
        connected[Check(pad)] = isConnected;
        if (isConnected) return;
        for (int b = 0; b < ButtonCount; b++) buttons[pad * ButtonCount + b].Set(false);
        for (int a = 0; a < AxisCount; a++) liveAxes[pad * AxisCount + a] = 0f;
    }

    public bool IsConnected(int pad) => connected[Check(pad)];

    public void SetButton(int pad, PadButton button, bool held) => Button(pad, button).Set(held);

    /// <summary>A press and release before the next frame: down for exactly one frame.</summary>
    public void TapButton(int pad, PadButton button)
    {
        SetButton(pad, button, true);
        SetButton(pad, button, false);
    }

    public void SetAxis(int pad, PadAxis axis, float value) =>
        liveAxes[Check(pad) * AxisCount + (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool Held(PadButton button) => Any(button, wentDown: false);
    public bool WentDown(PadButton button) => Any(button, wentDown: true);

    /// <summary>One pad's button, for a game that gives each pad a player of its own.</summary>
    public bool Held(int pad, PadButton button) => Button(pad, button).Held;
    public bool WentDown(int pad, PadButton button) => Button(pad, button).WentDown;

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
        for (int i = 0; i < buttons.Length; i++) buttons[i].Latch();
        Array.Copy(liveAxes, axes, axes.Length);
    }

    internal void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].Set(false);
        Array.Clear(liveAxes);
    }

    // Read several times a frame for every control, so a plain loop rather than a test handed in.
    private bool Any(PadButton button, bool wentDown)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            ref readonly PressState state = ref buttons[pad * ButtonCount + (int)button];
            if (wentDown ? state.WentDown : state.Held) return true;
        }
        return false;
    }

    private ref PressState Button(int pad, PadButton button) => ref buttons[Check(pad) * ButtonCount + (int)button];

    private static int Check(int pad) =>
        (uint)pad < MaxPads ? pad : throw new ArgumentOutOfRangeException(nameof(pad), $"Pads are numbered 0 to {MaxPads - 1}.");
}
