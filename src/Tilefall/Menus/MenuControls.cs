using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Menus;

/// <summary>
/// Keys and every gamepad on the screens: the move keys, arrows, D-pad or left stick move the focus; the
/// confirm key (or the jump key while the ring shows) presses; back closes the front-most dialog, else opens
/// the pause menu; pause opens and closes the pause menu. Reads the devices past the game-input gate, since
/// the menus over a held game are what it drives; the pause menu never opens over an advertisement or the
/// store's dialog.
/// </summary>
public sealed class MenuControls : IFrameSystem
{
    private const float StickStep = 0.5f;

    private readonly InputState input;
    private readonly FocusNavigator navigator;
    private readonly ControlBindings bindings;
    private readonly GamePause pause;
    private readonly PauseMenu menu;
    private Vector2 lastStick;
    private long resumeFrame = -1;
    private bool suspended;
    private GameEngine engine = null!;

    private MenuControls(GameEngine engine, PauseMenu menu)
    {
        input = InputState.Install(engine);
        navigator = FocusNavigator.Install(engine);
        bindings = GameSettings.Of(engine).Bindings;
        pause = GamePause.Install(engine);
        this.menu = menu;
        this.engine = engine;
    }

    /// <summary>Set while a screen reads the keys itself (the options screen waiting for a new binding).</summary>
    public bool Suspended
    {
        get => suspended;
        set
        {
            suspended = value;
            resumeFrame = -1;
        }
    }

    /// <summary>Ends <see cref="Suspended"/> from the next frame on, so this frame's key acts only once.</summary>
    public void ResumeNextFrame() => resumeFrame = engine.Time.FrameCount + 1;

    public static MenuControls Install(GameEngine engine, PauseMenu menu)
    {
        MenuControls? existing = engine.GetService<MenuControls>();
        if (existing != null) return existing;
        var controls = new MenuControls(engine, menu);
        engine.SetService(controls);
        engine.AddSystem(FramePhase.Input, controls);
        return controls;
    }

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase)
    {
        if (resumeFrame >= 0 && engine.Time.FrameCount >= resumeFrame) Suspended = false;
        if (suspended) return;
        UnblockedInput keys = input.Unblocked;
        Gamepads pads = input.Pads;
        if (Pressed(keys, pads, ControlAction.Back)) Back();
        else if (Pressed(keys, pads, ControlAction.Pause)) TogglePauseMenu();
        else if (Confirmed(keys, pads)) navigator.Submit();
        else
        {
            Vector2 step = MoveStep(keys, pads);
            if (step != Vector2.Zero) navigator.Move(step);
        }
    }

    private void Back()
    {
        if (!navigator.Cancel() && !menu.IsOpen) TogglePauseMenu();
    }

    private void TogglePauseMenu()
    {
        if (!pause.IsHeldFor(PauseReason.Advertisement | PauseReason.Store)) menu.Toggle();
    }

    private bool Pressed(UnblockedInput keys, Gamepads pads, ControlAction action) =>
        keys.GetKeyDown(bindings.KeyFor(action).Value) || pads.WentDown(bindings.PadFor(action).Value);

    private bool Confirmed(UnblockedInput keys, Gamepads pads)
    {
        // Alt+Enter belongs to the window's full-screen switch.
        if (keys.AltHeld) return false;
        if (Pressed(keys, pads, ControlAction.Confirm)) return true;
        return navigator.RingVisible && Pressed(keys, pads, ControlAction.Jump);
    }

    /// <summary>A screen step (x right, y down) from a move that went down this frame, or zero.</summary>
    private Vector2 MoveStep(UnblockedInput keys, Gamepads pads)
    {
        Vector2 stick = pads.Stick(PadAxis.LeftX, PadAxis.LeftY);
        Vector2 stickStep = Step(stick);
        Vector2 fromStick = stickStep != Step(lastStick) ? stickStep : Vector2.Zero;
        lastStick = stick;
        if (Went(keys, pads, ControlAction.MoveUp, Key.Up, PadButton.DPadUp)) return new Vector2(0, -1);
        if (Went(keys, pads, ControlAction.MoveDown, Key.Down, PadButton.DPadDown)) return new Vector2(0, 1);
        if (Went(keys, pads, ControlAction.MoveLeft, Key.Left, PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (Went(keys, pads, ControlAction.MoveRight, Key.Right, PadButton.DPadRight)) return new Vector2(1, 0);
        return fromStick;
    }

    private bool Went(UnblockedInput keys, Gamepads pads, ControlAction action, Key fixedKey, PadButton fixedButton) =>
        Pressed(keys, pads, action) || keys.GetKeyDown(fixedKey) || pads.WentDown(fixedButton);

    /// <summary>The stick steps once each time it is pushed past half way (x right, y down), screen-down being its negative Y.</summary>
    internal static Vector2 Step(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickStep) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }
}
