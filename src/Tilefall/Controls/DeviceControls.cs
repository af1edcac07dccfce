using System.Numerics;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Controls;

/// <summary>
/// Turns the keyboard and every gamepad into the character's named controls each frame, through the
/// player's bindings: the bound move keys or the arrows, the bound D-pad buttons or the left stick, all laid
/// on the ground as the main camera sees it, and the bound jump; while <see cref="Seats"/> routes them, each
/// player's own device into that player's controls instead. Runs inside the input latch, so the controls follow the devices
/// in the same frame. Allocation-free.
/// </summary>
public sealed class DeviceControls
{
    public const float StickDeadZone = 0.2f;
    /// <summary>Stands for every pad at once where a pad's number is asked.</summary>
    public const int AllPads = -1;
    private readonly InputState input;
    private readonly ControlBindings bindings;
    // Kept from the start, so a frame neither looks the controls up by name nor copies the cameras out.
    private readonly VirtualAxis horizontal;
    private readonly VirtualAxis vertical;
    private readonly VirtualButton jump;
    private readonly IReadOnlyList<Camera> cameras;
    private bool bySeat;

    private DeviceControls(GameEngine engine, ControlBindings bindings)
    {
        this.bindings = bindings;
        input = InputState.Install(engine);
        horizontal = input.Axis(VirtualControls.Horizontal);
        vertical = input.Axis(VirtualControls.Vertical);
        jump = input.Button(VirtualControls.Jump);
        cameras = engine.ComponentsOfType<Camera>();
        input.DevicesLatched += Apply;
    }

    /// <summary>Set by the app: who plays with which device when several players share the screen.</summary>
    public ISeatRouting? Seats { get; set; }

    public static DeviceControls Install(GameEngine engine)
    {
        DeviceControls? existing = engine.GetService<DeviceControls>();
        if (existing != null) return existing;
        var controls = new DeviceControls(engine, GameSettings.Of(engine).Bindings);
        engine.SetService(controls);
        return controls;
    }

    /// <summary>The keys' direction on screen (+X right, +Y up) through the bindings and the arrows.</summary>
    public static Vector2 KeyDirection(UnblockedInput keys, ControlBindings bindings) => KeyDirection(keys, bindings, KeySides.Both);

    /// <summary>The direction of one side of the keyboard, or of both: the bound move keys, the arrows.</summary>
    public static Vector2 KeyDirection(UnblockedInput keys, ControlBindings bindings, KeySides sides) => new(
        Held(keys, bindings, ControlAction.MoveRight, Key.Right, sides) - Held(keys, bindings, ControlAction.MoveLeft, Key.Left, sides),
        Held(keys, bindings, ControlAction.MoveUp, Key.Up, sides) - Held(keys, bindings, ControlAction.MoveDown, Key.Down, sides));

    /// <summary>Every pad's direction on screen through the bound D-pad buttons, else the left stick past its dead zone.</summary>
    public static Vector2 PadDirection(Gamepads pads, ControlBindings bindings) => PadDirection(pads, bindings, AllPads);

    /// <summary>One pad's direction (or every pad's, with <see cref="AllPads"/>), as <see cref="PadDirection(Gamepads, ControlBindings)"/>.</summary>
    public static Vector2 PadDirection(Gamepads pads, ControlBindings bindings, int pad)
    {
        var dpad = new Vector2(
            Held(pads, pad, bindings, ControlAction.MoveRight, PadButton.DPadRight) - Held(pads, pad, bindings, ControlAction.MoveLeft, PadButton.DPadLeft),
            Held(pads, pad, bindings, ControlAction.MoveUp, PadButton.DPadUp) - Held(pads, pad, bindings, ControlAction.MoveDown, PadButton.DPadDown));
        if (dpad != Vector2.Zero) return dpad;
        Vector2 stick = pad == AllPads ? pads.Stick(PadAxis.LeftX, PadAxis.LeftY) : pads.Stick(pad, PadAxis.LeftX, PadAxis.LeftY);
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    /// <summary>
    /// The confirm (and jump) of the keyboard's right side: right Ctrl, or Enter without Alt, since Alt+Enter
    /// belongs to the window's full-screen switch. Pressed in this frame when <paramref name="wentDown"/>, else held.
    /// </summary>
    public static bool RightSideConfirm(UnblockedInput keys, bool wentDown) =>
        KeyOn(keys, Key.RightControl, wentDown) || (KeyOn(keys, Key.Enter, wentDown) && !keys.AltHeld);

    private static bool KeyOn(UnblockedInput keys, Key key, bool wentDown) => wentDown ? keys.GetKeyDown(key) : keys.GetKey(key);

    /// <summary>Whether <paramref name="button"/> is held on <paramref name="pad"/>, or on any pad with <see cref="AllPads"/>.</summary>
    public static bool PadHeld(Gamepads pads, int pad, PadButton button) => pad == AllPads ? pads.Held(button) : pads.Held(pad, button);

    private void Apply()
    {
        Quaternion camera = MainCameraRotation();
        // In a game of several players each plays with its own device; otherwise every device steers the one player.
        if (Seats != null && Seats.Route(input, bindings, camera))
        {
            if (!bySeat) ReleaseDevices();
            bySeat = true;
            return;
        }
        if (bySeat) ReleaseDevices();
        bySeat = false;

        UnblockedInput keys = input.Unblocked;
        (float h, float v) = ScreenDirectionMapping.ToControls(KeyDirection(keys, bindings), camera);
        input.SetAxisSource(InputSources.Keyboard, horizontal, h);
        input.SetAxisSource(InputSources.Keyboard, vertical, v);
        input.SetButtonSource(InputSources.Keyboard, jump, keys.GetKey(bindings.KeyFor(ControlAction.Jump).Value));

        Gamepads pads = input.Pads;
        (h, v) = ScreenDirectionMapping.ToControls(PadDirection(pads, bindings), camera);
        input.SetAxisSource(InputSources.Gamepad, horizontal, h);
        input.SetAxisSource(InputSources.Gamepad, vertical, v);
        input.SetButtonSource(InputSources.Gamepad, jump, pads.Held(bindings.PadFor(ControlAction.Jump).Value));
    }

    // Switching between the two mappings lets go of whatever the other one held.
    private void ReleaseDevices()
    {
        input.ReleaseSource(InputSources.Keyboard);
        input.ReleaseSource(InputSources.Gamepad);
    }

    private static float Held(UnblockedInput keys, ControlBindings bindings, ControlAction action, Key fixedKey, KeySides sides) =>
        ((sides & KeySides.Bound) != 0 && keys.GetKey(bindings.KeyFor(action).Value)) || ((sides & KeySides.Arrows) != 0 && keys.GetKey(fixedKey)) ? 1f : 0f;

    private static float Held(Gamepads pads, int pad, ControlBindings bindings, ControlAction action, PadButton fixedButton) =>
        PadHeld(pads, pad, bindings.PadFor(action).Value) || PadHeld(pads, pad, fixedButton) ? 1f : 0f;

    private Quaternion MainCameraRotation()
    {
        // The first main camera that is on; the test also passes over destroyed ones.
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled) return cameras[i].Transform.Rotation;
        return Quaternion.Identity;
    }
}
