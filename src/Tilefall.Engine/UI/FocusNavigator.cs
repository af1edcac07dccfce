using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Keyboard and gamepad focus over the buttons a touch could reach now: interactable, shown and not covered
/// by anything in front (so a dialog's buttons are the only ones while it is open). The game tells it to
/// move, press or go back; a screen that comes up is focused on its main action. The focus ring shows from
/// the first key or pad use until the pointer moves again.
/// </summary>
public sealed class FocusNavigator : IFrameSystem
{
    private readonly UiRoot ui;
    private readonly InputState input;
    private readonly List<Button> all = new();
    private readonly List<Button> reachable = new();
    private Vector2 lastPointer;
    private Button? focused;

    private FocusNavigator(GameEngine engine)
    {
        Engine = engine;
        ui = UiRoot.Install(engine);
        input = InputState.Install(engine);
    }

    public GameEngine Engine { get; }

    /// <summary>The engine's navigator, made once.</summary>
    public static FocusNavigator Install(GameEngine engine)
    {
        FocusNavigator? existing = engine.GetService<FocusNavigator>();
        if (existing != null) return existing;
        var navigator = new FocusNavigator(engine);
        engine.SetService(navigator);
        engine.AddSystem(FramePhase.Input, navigator);
        return navigator;
    }

    /// <summary>The focused button, or null when no button can be reached.</summary>
    public Button? Focused => focused != null && EngineObject.IsAlive(focused) ? focused : null;

    /// <summary>Whether the ring is drawn: the player is using keys or a pad.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The buttons reachable now, in draw order, as of the last refresh.</summary>
    public IReadOnlyList<Button> Reachable => reachable;

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase)
    {
        UnblockedInput devices = input.Unblocked;
        if (devices.PointerPosition != lastPointer || devices.PointerWentDown || devices.Touches.Length > 0) RingVisible = false;
        lastPointer = devices.PointerPosition;
        // While the ring shows it follows screens as they open and close; otherwise focus is checked when used.
        if (RingVisible) Refresh();
    }

    /// <summary>Finds the reachable buttons and keeps the focus on one of them, the main action when it was lost.</summary>
    public void Refresh()
    {
        reachable.Clear();
        all.Clear();
        Engine.FindObjectsOfType(all);
        for (int i = 0; i < all.Count; i++)
            if (IsReachable(all[i])) reachable.Add(all[i]);
        if (focused != null && reachable.Contains(focused)) return;
        focused = FirstWith(FocusRole.Default) ?? TopLeft();
    }

    /// <summary>Moves the focus to the nearest reachable button in a screen direction (x right, y down).</summary>
    public void Move(Vector2 direction)
    {
        bool wasShown = RingVisible;
        Show();
        if (focused == null || !wasShown) return;
        Vector2 from = Centre(focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            Button candidate = reachable[i];
            if (candidate == focused) continue;
            Vector2 d = Centre(candidate) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) focused = best;
    }

    /// <summary>Presses the focused button; returns whether a button was pressed.</summary>
    public bool Submit()
    {
        Show();
        return focused != null && focused.Click();
    }

    /// <summary>Presses the front-most reachable back button; returns whether there was one.</summary>
    public bool Cancel()
    {
        Refresh();
        return FirstWith(FocusRole.Cancel)?.Click() ?? false;
    }

    private void Show()
    {
        RingVisible = true;
        Refresh();
    }

    private bool IsReachable(Button button)
    {
        if (!button.IsInteractable) return false;
        UiRect? rect = button.GetComponent<UiRect>();
        Canvas? canvas = rect?.Canvas;
        if (rect == null || canvas == null || !rect.TakesTouches) return false;
        return ReferenceEquals(ui.FindPointerHandler(canvas.CanvasToScreen(rect.CanvasCenter)), button);
    }

    private Button? FirstWith(FocusRole role)
    {
        // Front-most first: a dialog's main action wins over the screen's under it.
        for (int i = reachable.Count - 1; i >= 0; i--)
            if ((reachable[i].FocusRole & role) != 0) return reachable[i];
        return null;
    }

    private Button? TopLeft()
    {
        Button? best = null;
        Vector2 bestCentre = default;
        for (int i = 0; i < reachable.Count; i++)
        {
            Vector2 c = Centre(reachable[i]);
            if (best == null || c.Y < bestCentre.Y - 1f || (MathF.Abs(c.Y - bestCentre.Y) <= 1f && c.X < bestCentre.X))
            {
                best = reachable[i];
                bestCentre = c;
            }
        }
        return best;
    }

    private static Vector2 Centre(Button button)
    {
        UiRect rect = button.GetComponent<UiRect>()!;
        return rect.Canvas!.CanvasToScreen(rect.CanvasCenter);
    }
}
