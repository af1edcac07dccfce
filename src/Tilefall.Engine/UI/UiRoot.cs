using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The engine's UI facility: knows the window size and the canvases, gives the renderer the draw order,
/// hit-tests pointers front to back and delivers presses, drags and releases to pointer handlers.
/// </summary>
public sealed class UiRoot : IFrameSystem
{
    private const int MousePointer = 0;
    private const int PointerCount = 1 + InputState.MaxTouches;

    private readonly GameEngine engine;
    private readonly InputState input;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiRect> drawOrder = new();
    private readonly List<HitCandidate> hitCandidates = new();
    // The candidates that take touches now; they change only with the tree and the touch switches, not with layout.
    private readonly List<HitCandidate> touchTakers = new();
    private long drawOrderVersion = -1;
    private long touchTakersHierarchy = -1;
    private long touchTakersVersion = -1;
    private readonly List<Button> buttonScratch = new();
    private readonly PointerTrack[] pointers = new PointerTrack[PointerCount];
    private IPointerHandler? hovered;
    private Vector2 screenSize = new(1920, 1080);
    private MouseHit mouseHit = MouseHit.None;
    private long registrations;

    private UiRoot(GameEngine engine, InputState input)
    {
        this.engine = engine;
        this.input = input;
    }

    /// <summary>Gives the engine its UI root (once), with the input state it reads.</summary>
    public static UiRoot Install(GameEngine engine)
    {
        UiRoot? existing = engine.GetService<UiRoot>();
        if (existing != null) return existing;
        var root = new UiRoot(engine, InputState.Install(engine));
        engine.SetService(root);
        engine.AddSystem(FramePhase.Input, root);
        return root;
    }

    /// <summary>The window's size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (screenSize == value) return;
            screenSize = value;
            engine.OnUiLayoutChanged();
        }
    }

    /// <summary>Raised after every click a button delivers, whichever button it is (click sounds listen here).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Whether the mouse pointer was over an element that takes touches this frame.</summary>
    public bool PointerOverUi { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal long Register(Canvas canvas)
    {
        canvases.Add(canvas);
        return ++registrations;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    // ---------------------------------------------------------------- draw order

    /// <summary>
    /// Every element of every active canvas in draw order: canvases by sort order, then depth first with
    /// siblings in child order, so later entries draw over earlier ones.
    /// </summary>
    public void CollectDrawOrder(List<UiRect> results)
    {
        RefreshDrawOrder();
        results.AddRange(drawOrder);
    }

    // The order and what each element holds change only with the tree, so they are gathered again only then.
    private void RefreshDrawOrder()
    {
        if (drawOrderVersion == engine.HierarchyVersion) return;
        drawOrderVersion = engine.HierarchyVersion;
        drawOrder.Clear();
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++) CollectUnder(sortedCanvases[i].Transform, drawOrder);
        hitCandidates.Clear();
        for (int i = 0; i < drawOrder.Count; i++)
        {
            UiRect rect = drawOrder[i];
            GameObject obj = rect.GameObject;
            IPointerHandler? own = obj.GetComponent<IPointerHandler>();
            Image? image = obj.GetComponent<Image>();
            Text? text = obj.GetComponent<Text>();
            if (own == null && image == null && text == null) continue;
            hitCandidates.Add(new HitCandidate(rect, own != null, image, text, HandlerFor(rect)));
        }
    }

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            int at = sortedCanvases.Count;
            while (at > 0 && Precedes(c, sortedCanvases[at - 1])) at--;
            sortedCanvases.Insert(at, c);
        }
    }

    private static bool Precedes(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private static void CollectUnder(Transform parent, List<UiRect> results)
    {
        IReadOnlyList<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            UiRect? rect = child.GetComponent<UiRect>();
            if (rect != null && rect.Enabled) results.Add(rect);
            CollectUnder(child.Transform, results);
        }
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The frontmost element under a screen point that catches touches, or null.</summary>
    public UiRect? HitTest(Vector2 screenPoint) => HitTestCore(screenPoint, out _);

    /// <summary>The pointer handler that a touch at a screen point reaches, or null when none does.</summary>
    public IPointerHandler? FindPointerHandler(Vector2 screenPoint)
    {
        HitTestCore(screenPoint, out IPointerHandler? handler);
        return handler;
    }

    private UiRect? HitTestCore(Vector2 screenPoint, out IPointerHandler? handler)
    {
        handler = null;
        RefreshTouchTakers();
        bool gated = input.GameInputBlocked;
        for (int i = touchTakers.Count - 1; i >= 0; i--)
        {
            HitCandidate candidate = touchTakers[i];
            UiRect rect = candidate.Rect;
            Canvas? canvas = rect.Canvas;
            if (canvas == null || (gated && !canvas.ReceivesBlockedInput)) continue;
            if (!rect.ContainsCanvasPoint(canvas.ScreenToCanvas(screenPoint))) continue;
            IPointerHandler? found = candidate.Handler;
            // A disabled handler swallows nothing: the touch goes on to whatever lies behind it.
            if (found != null && !found.AcceptsPointer) continue;
            handler = found;
            return rect;
        }
        return null;
    }

    private void RefreshTouchTakers()
    {
        RefreshDrawOrder();
        if (touchTakersHierarchy == engine.HierarchyVersion && touchTakersVersion == engine.UiTouchVersion) return;
        touchTakersHierarchy = engine.HierarchyVersion;
        touchTakersVersion = engine.UiTouchVersion;
        touchTakers.Clear();
        for (int i = 0; i < hitCandidates.Count; i++)
            if (hitCandidates[i].CatchesTouches) touchTakers.Add(hitCandidates[i]);
    }

    /// <summary>An element that may catch touches, with the parts of it that decide whether it does.</summary>
    private readonly record struct HitCandidate(UiRect Rect, bool OwnsHandler, Image? Image, Text? Text, IPointerHandler? Handler)
    {
        // The list is made again whenever a component is destroyed, so its parts are alive and need no engine null test.
        public bool CatchesTouches => Catches(Rect, OwnsHandler, Image, Text);
    }

    /// <summary>Whether an element catches touches now, looking up the parts of it that decide.</summary>
    internal static bool CatchesTouches(UiRect rect)
    {
        GameObject obj = rect.GameObject;
        return Catches(rect, obj.GetComponent<IPointerHandler>() is not null, obj.GetComponent<Image>(), obj.GetComponent<Text>());
    }

    private static bool Catches(UiRect rect, bool ownsHandler, Image? image, Text? text) =>
        (ownsHandler || (image is not null && image.Enabled && image.RaycastTarget) || (text is not null && text.Enabled && text.RaycastTarget))
        && rect.TakesTouches;

    private static IPointerHandler? HandlerFor(UiRect rect)
    {
        for (Transform? t = rect.Transform; t != null; t = t.Parent)
        {
            IPointerHandler? h = t.GameObject.GetComponent<IPointerHandler>();
            if (h != null) return h;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---------------------------------------------------------------- clicks by name

    /// <summary>
    /// Clicks the button on the object of that name as a touch at its centre would: a hidden, covered or
    /// disabled button is not clicked. Returns whether a click happened.
    /// </summary>
    public bool TryClickByName(string name)
    {
        buttonScratch.Clear();
        engine.FindObjectsOfType(buttonScratch);
        for (int i = 0; i < buttonScratch.Count; i++)
        {
            Button button = buttonScratch[i];
            if (button.Name != name) continue;
            UiRect? rect = button.GetComponent<UiRect>();
            Canvas? canvas = rect?.Canvas;
            if (rect == null || canvas == null) continue;
            if (ReferenceEquals(FindPointerHandler(canvas.CanvasToScreen(rect.CanvasCenter)), button) && button.Click()) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- pointer dispatch

    void IFrameSystem.RunPhase(GameEngine e, FramePhase phase)
    {
        input.Latch(e.Time.FrameCount, e.Time.UnscaledDeltaTime);
        DispatchMouse();
        DispatchTouches();
    }

    // The pointer is read past the game-input gate; while the gate is shut hit testing reaches only the
    // canvases that take input over a held game, so nothing else is pressed or clicked.
    private void DispatchMouse()
    {
        UnblockedInput devices = input.Unblocked;
        Vector2 position = devices.PointerPosition;
        IPointerHandler? under = HitUnderMouse(position);
        if (under != hovered)
        {
            if (hovered != null && IsAlive(hovered)) hovered.OnHoverChanged(false);
            under?.OnHoverChanged(true);
            hovered = under;
        }
        Dispatch(MousePointer, position, devices.PointerWentDown, devices.PointerHeld, devices.PointerWentUp, under);
    }

    // A pointer that stays put over a UI that did not change hits what it hit last frame, so the search
    // front to back runs only when the pointer, the tree, the layout, what takes touches or the input gate moves.
    private IPointerHandler? HitUnderMouse(Vector2 position)
    {
        var key = new MouseHit(position, input.GameInputBlocked, engine.HierarchyVersion, engine.UiLayoutVersion, engine.UiTouchVersion, false, null);
        if (!mouseHit.SameQuestion(key))
        {
            bool over = HitTestCore(position, out IPointerHandler? found) != null;
            mouseHit = key with { OverUi = over, Handler = found };
        }
        PointerOverUi = mouseHit.OverUi;
        return mouseHit.Handler;
    }

    /// <summary>The last hit test of the mouse pointer and what it depended on.</summary>
    private readonly record struct MouseHit(
        Vector2 Position, bool Gated, long HierarchyVersion, long LayoutVersion, long TouchVersion, bool OverUi, IPointerHandler? Handler)
    {
        public static readonly MouseHit None = new(new Vector2(float.NaN), false, -1, -1, -1, false, null);

        public bool SameQuestion(in MouseHit other) =>
            Position == other.Position && Gated == other.Gated && HierarchyVersion == other.HierarchyVersion
            && LayoutVersion == other.LayoutVersion && TouchVersion == other.TouchVersion;
    }

    private void DispatchTouches()
    {
        ReadOnlySpan<TouchPoint> touches = input.Unblocked.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            TouchPoint t = touches[i];
            int slot = TouchSlot(t.Id, t.Phase == TouchPhase.Began);
            if (slot < 0) continue;
            IPointerHandler? under = FindPointerHandler(t.Position);
            bool ended = t.Phase == TouchPhase.Ended;
            Dispatch(slot, t.Position, t.Phase == TouchPhase.Began, !ended, ended, under);
            if (ended) pointers[slot].InUse = false;
        }
    }

    private int TouchSlot(int touchId, bool claim)
    {
        int free = -1;
        for (int i = 1; i < PointerCount; i++)
        {
            if (pointers[i].InUse && pointers[i].TouchId == touchId) return i;
            if (!pointers[i].InUse && free < 0) free = i;
        }
        if (!claim || free < 0) return -1;
        pointers[free] = new PointerTrack { InUse = true, TouchId = touchId };
        return free;
    }

    private void Dispatch(int pointerId, Vector2 position, bool wentDown, bool held, bool wentUp, IPointerHandler? under)
    {
        ref PointerTrack track = ref pointers[pointerId];
        if (wentDown)
        {
            track.Pressed = under;
            under?.OnPointerDown(Event(pointerId, position, under, under));
        }
        IPointerHandler? pressed = track.Pressed;
        if (pressed == null) return;
        if (!IsAlive(pressed))
        {
            track.Pressed = null;
            return;
        }
        if (held) pressed.OnPointerDrag(Event(pointerId, position, pressed, under));
        if (wentUp || !held)
        {
            pressed.OnPointerUp(Event(pointerId, position, pressed, under));
            track.Pressed = null;
        }
    }

    private static PointerEvent Event(int pointerId, Vector2 screen, IPointerHandler target, IPointerHandler? under)
    {
        Vector2 canvasPoint = screen;
        if (target is Component c)
        {
            Canvas? canvas = c.GetComponent<UiRect>()?.Canvas;
            if (canvas != null) canvasPoint = canvas.ScreenToCanvas(screen);
        }
        return new PointerEvent(pointerId, screen, canvasPoint, ReferenceEquals(target, under));
    }

    private static bool IsAlive(IPointerHandler handler) => handler is not Component c || EngineObject.IsAlive(c);

    private struct PointerTrack
    {
        public bool InUse;
        public int TouchId;
        public IPointerHandler? Pressed;
    }
}
