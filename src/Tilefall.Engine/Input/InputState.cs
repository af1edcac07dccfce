using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Everything the player's devices say, latched once a frame at <see cref="FramePhase.Input"/>: keys,
/// the pointer, touches and the named virtual controls. Devices and scripts write at any time between frames;
/// the game reads the latched state, which stays still for the whole frame. Nothing here allocates per frame.
/// While <see cref="GameInputBlocked"/> is set (an advertisement or a pause menu over the game) every read here
/// says nothing is pressed; overlays read the devices through <see cref="Unblocked"/>.
/// </summary>
public sealed class InputState : IFrameSystem
{
    public const int MaxSources = 16;
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly PressStateSet keys = new(KeyCount);
    private readonly Gamepads gamepads = new();
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);
    private readonly List<VirtualAxis> axisList = new();
    private readonly List<VirtualButton> buttonList = new();
    private readonly TouchSlot[] touchSlots = new TouchSlot[MaxTouches];
    private readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    private PressState pointer;
    private Vector2 livePointerPosition;
    private float liveScroll;
    private float latchedScroll;
    private int touchCount;
    private long latchedFrame = -1;

    public InputState()
    {
        Unblocked = new UnblockedInput(this);
        foreach (string name in VirtualControls.Axes) RegisterAxis(name);
        foreach (string name in VirtualControls.Buttons) RegisterButton(name);
    }

    /// <summary>Gives the engine its input state (once) and runs its latch at the start of every frame.</summary>
    public static InputState Install(GameEngine engine)
    {
        InputState? existing = engine.GetService<InputState>();
        if (existing != null) return existing;
        var input = new InputState();
        engine.SetService(input);
        engine.AddSystem(FramePhase.Input, input);
        return input;
    }

    // ---------------------------------------------------------------- frame

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase) =>
        Latch(engine.Time.FrameCount, engine.Time.UnscaledDeltaTime);

    /// <summary>Latches what the devices said since the last frame. Runs once per frame number, whoever asks first.</summary>
    public void Latch(long frame, float unscaledDelta)
    {
        if (frame == latchedFrame) return;
        latchedFrame = frame;
        keys.Latch();
        gamepads.Latch();
        // The game's own mappings turn this frame's keys and pads into named controls before those latch.
        DevicesLatched?.Invoke();
        for (int i = 0; i < axisList.Count; i++) axisList[i].Latch(unscaledDelta);
        for (int i = 0; i < buttonList.Count; i++) buttonList[i].Latch();
        PointerPosition = livePointerPosition;
        pointer.Latch();
        latchedScroll = liveScroll;
        liveScroll = 0f;
        LatchTouches();
    }

    /// <summary>
    /// Raised in the latch once keys and pads hold this frame's state and before the named controls latch, so
    /// controls set from keys and pads here take effect in the same frame.
    /// </summary>
    public event Action? DevicesLatched;

    // ---------------------------------------------------------------- gate

    /// <summary>
    /// While set, the game's reads of keys, pointer, touches and named controls come back released and zero.
    /// The devices keep being latched, so a key still held when the gate opens reads held again (without a
    /// fresh went-down).
    /// </summary>
    public bool GameInputBlocked { get; set; }

    /// <summary>The devices as they are, whatever the gate says: for overlays that stay usable over the game.</summary>
    public UnblockedInput Unblocked { get; }

    // ---------------------------------------------------------------- keyboard

    public void SetKey(Key key, bool held) => keys.Set((int)key, held);

    /// <summary>A press and release before the next frame: the key is down for exactly one frame.</summary>
    public void TapKey(Key key)
    {
        keys.Set((int)key, true);
        keys.Set((int)key, false);
    }

    public bool GetKey(Key key) => !GameInputBlocked && keys[(int)key].Held;
    public bool GetKeyDown(Key key) => !GameInputBlocked && keys[(int)key].WentDown;
    public bool GetKeyUp(Key key) => !GameInputBlocked && keys[(int)key].WentUp;

    internal ref readonly PressState KeyState(Key key) => ref keys[(int)key];
    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Releases every key, button and axis source (focus lost, scene reset in tests).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keys.Count; i++) keys.Set(i, false);
        gamepads.ReleaseAll();
        for (int source = 0; source < MaxSources; source++) ReleaseSource(source);
        pointer.Set(false);
        for (int i = 0; i < touchSlots.Length; i++)
            if (touchSlots[i].InUse) touchSlots[i].Press.Set(false);
    }

    // ---------------------------------------------------------------- gamepads

    /// <summary>Every gamepad, past the gate (the host writes them; overlays read them); read the game's view through <see cref="GetPadButton"/>.</summary>
    public Gamepads Pads => gamepads;

    public bool GetPadButton(PadButton button) => !GameInputBlocked && gamepads.Held(button);
    public bool GetPadButtonDown(PadButton button) => !GameInputBlocked && gamepads.WentDown(button);

    // ---------------------------------------------------------------- pointer

    /// <summary>The mouse or primary pointer in window pixels, as latched this frame.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => !GameInputBlocked && pointer.Held;
    public bool PointerWentDown => !GameInputBlocked && pointer.WentDown;
    public bool PointerWentUp => !GameInputBlocked && pointer.WentUp;

    internal ref readonly PressState PointerState => ref pointer;

    /// <summary>Wheel steps this frame; positive away from the user.</summary>
    public float ScrollDelta => GameInputBlocked ? 0f : latchedScroll;

    internal float LatchedScroll => latchedScroll;

    /// <summary>Requests the host keeps the pointer captured in the window (hidden and centred).</summary>
    public bool PointerLocked { get; set; }

    /// <summary>Requests the host shows the pointer.</summary>
    public bool PointerVisible { get; set; } = true;

    public void SetPointerPosition(Vector2 position) => livePointerPosition = position;
    public void SetPointerButton(bool held) => pointer.Set(held);
    public void AddScroll(float steps) => liveScroll += steps;

    // ---------------------------------------------------------------- touches

    public int TouchCount => GameInputBlocked ? 0 : touchCount;

    public TouchPoint GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<TouchPoint> Touches => touches.AsSpan(0, TouchCount);

    internal ReadOnlySpan<TouchPoint> LatchedTouches => touches.AsSpan(0, touchCount);

    /// <summary>Reports a finger: down while touching, then once with <paramref name="down"/> false when lifted.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        int slot = -1, free = -1;
        for (int i = 0; i < touchSlots.Length; i++)
        {
            if (touchSlots[i].InUse && touchSlots[i].Id == id) { slot = i; break; }
            if (!touchSlots[i].InUse && free < 0) free = i;
        }
        if (slot < 0)
        {
            if (!down || free < 0) return;
            slot = free;
            touchSlots[slot] = new TouchSlot { Id = id, InUse = true, Position = position, LatchedPosition = position };
        }
        touchSlots[slot].Position = position;
        touchSlots[slot].Press.Set(down);
    }

    private void LatchTouches()
    {
        int n = 0;
        for (int i = 0; i < touchSlots.Length; i++)
        {
            ref TouchSlot s = ref touchSlots[i];
            if (!s.InUse) continue;
            s.Press.Latch();
            TouchPhase phase;
            if (s.Press.WentDown) phase = TouchPhase.Began;
            else if (s.Press.Held) phase = s.Position != s.LatchedPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            else if (s.Press.WentUp) phase = TouchPhase.Ended;
            else
            {
                s.InUse = false;
                continue;
            }
            s.LatchedPosition = s.Position;
            touches[n++] = new TouchPoint(s.Id, s.Position, phase);
        }
        touchCount = n;
    }

    private struct TouchSlot
    {
        public int Id;
        public bool InUse;
        public Vector2 Position;
        public Vector2 LatchedPosition;
        public PressState Press;
    }

    // ---------------------------------------------------------------- virtual controls

    public VirtualAxis RegisterAxis(string name)
    {
        if (axes.TryGetValue(name, out VirtualAxis? existing)) return existing;
        var axis = new VirtualAxis(name, this);
        axes.Add(name, axis);
        axisList.Add(axis);
        return axis;
    }

    public VirtualButton RegisterButton(string name)
    {
        if (buttons.TryGetValue(name, out VirtualButton? existing)) return existing;
        var button = new VirtualButton(name, this);
        buttons.Add(name, button);
        buttonList.Add(button);
        return button;
    }

    /// <summary>The axis of that name; keep the reference to skip the lookup.</summary>
    public VirtualAxis Axis(string name) =>
        axes.TryGetValue(name, out VirtualAxis? axis) ? axis : throw new KeyNotFoundException($"No virtual axis '{name}' is registered.");

    public VirtualButton Button(string name) =>
        buttons.TryGetValue(name, out VirtualButton? button) ? button : throw new KeyNotFoundException($"No virtual button '{name}' is registered.");

    public float GetAxis(string name) => Axis(name).Value;
    public float GetAxisRaw(string name) => Axis(name).Raw;
    public bool GetButton(string name) => Button(name).Held;
    public bool GetButtonDown(string name) => Button(name).WentDown;
    public bool GetButtonUp(string name) => Button(name).WentUp;

    /// <summary>Sets one source's value of an axis (−1 … 1); it stays until changed. 0 releases it.</summary>
    public void SetAxisSource(int sourceId, string axis, float value) => Axis(axis).SetSource(CheckSource(sourceId), value);

    /// <summary>As <see cref="SetAxisSource(int, string, float)"/>, through a kept reference instead of the name.</summary>
    public void SetAxisSource(int sourceId, VirtualAxis axis, float value) => axis.SetSource(CheckSource(sourceId), value);

    public void PressButton(int sourceId, string button) => Button(button).SetSource(CheckSource(sourceId), true);
    public void ReleaseButton(int sourceId, string button) => Button(button).SetSource(CheckSource(sourceId), false);
    public void SetButtonSource(int sourceId, string button, bool held) => Button(button).SetSource(CheckSource(sourceId), held);

    /// <summary>As <see cref="SetButtonSource(int, string, bool)"/>, through a kept reference instead of the name.</summary>
    public void SetButtonSource(int sourceId, VirtualButton button, bool held) => button.SetSource(CheckSource(sourceId), held);

    /// <summary>A press and release before the next frame: the button goes down for exactly one frame.</summary>
    public void TapButton(int sourceId, string button)
    {
        VirtualButton b = Button(button);
        b.SetSource(CheckSource(sourceId), true);
        b.SetSource(sourceId, false);
    }

    /// <summary>Drops everything one source holds (a gamepad unplugged, the on-screen stick hidden).</summary>
    public void ReleaseSource(int sourceId)
    {
        CheckSource(sourceId);
        for (int i = 0; i < axisList.Count; i++) axisList[i].SetSource(sourceId, 0f);
        for (int i = 0; i < buttonList.Count; i++) buttonList[i].SetSource(sourceId, false);
    }

    private static int CheckSource(int sourceId) =>
        (uint)sourceId < MaxSources ? sourceId : throw new ArgumentOutOfRangeException(nameof(sourceId), $"Source ids run from 0 to {MaxSources - 1}.");
}
