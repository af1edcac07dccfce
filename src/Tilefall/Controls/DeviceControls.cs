using System.Numerics;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Controls;

/// <summary>
/// Turns the keyboard and every gamepad into the character's named controls each frame, through the
/// player's bindings: the bound move keys or the arrows, the bound D-pad buttons or the left stick, all laid
/// on the ground as the main camera sees it, and the bound jump. Runs inside the input latch, so the
/// controls follow the devices in the same frame. Allocation-free.
/// </summary>
public sealed class DeviceControls
{
    public const float StickDeadZone = 0.2f;
    private const string Horizontal = VirtualControls.Horizontal;
    private const string Vertical = VirtualControls.Vertical;
    private const string Jump = VirtualControls.Jump;

    private readonly GameEngine engine;
    private readonly InputState input;
    private readonly ControlBindings bindings;
    private readonly List<Camera> cameras = new();

    private DeviceControls(GameEngine engine, ControlBindings bindings)
    {
        this.engine = engine;
        this.bindings = bindings;
        input = InputState.Install(engine);
        input.DevicesLatched += Apply;
    }

    public static DeviceControls Install(GameEngine engine)
    {
        DeviceControls? existing = engine.GetService<DeviceControls>();
        if (existing != null) return existing;
        var controls = new DeviceControls(engine, GameSettings.Of(engine).Bindings);
        engine.SetService(controls);
        return controls;
    }

    /// <summary>The keys' direction on screen (+X right, +Y up) through the bindings and the arrows.</summary>
    public static Vector2 KeyDirection(UnblockedInput keys, ControlBindings bindings) => new(
        Held(keys, bindings, ControlAction.MoveRight, Key.Right) - Held(keys, bindings, ControlAction.MoveLeft, Key.Left),
        Held(keys, bindings, ControlAction.MoveUp, Key.Up) - Held(keys, bindings, ControlAction.MoveDown, Key.Down));

    /// <summary>Every pad's direction on screen through the bound D-pad buttons, else the left stick past its dead zone.</summary>
    public static Vector2 PadDirection(Gamepads pads, ControlBindings bindings)
    {
        var dpad = new Vector2(
            Held(pads, bindings, ControlAction.MoveRight, PadButton.DPadRight) - Held(pads, bindings, ControlAction.MoveLeft, PadButton.DPadLeft),
            Held(pads, bindings, ControlAction.MoveUp, PadButton.DPadUp) - Held(pads, bindings, ControlAction.MoveDown, PadButton.DPadDown));
        if (dpad != Vector2.Zero) return dpad;
        Vector2 stick = pads.Stick(PadAxis.LeftX, PadAxis.LeftY);
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private void Apply()
    {
        UnblockedInput keys = input.Unblocked;
        Quaternion camera = MainCameraRotation();
        (float h, float v) = ScreenDirectionMapping.ToControls(KeyDirection(keys, bindings), camera);
        input.SetAxisSource(InputSources.Keyboard, Horizontal, h);
        input.SetAxisSource(InputSources.Keyboard, Vertical, v);
        input.SetButtonSource(InputSources.Keyboard, Jump, keys.GetKey(bindings.KeyFor(ControlAction.Jump).Value));

        Gamepads pads = input.Pads;
        (h, v) = ScreenDirectionMapping.ToControls(PadDirection(pads, bindings), camera);
        input.SetAxisSource(InputSources.Gamepad, Horizontal, h);
        input.SetAxisSource(InputSources.Gamepad, Vertical, v);
        input.SetButtonSource(InputSources.Gamepad, Jump, pads.Held(bindings.PadFor(ControlAction.Jump).Value));
    }

    private static float Held(UnblockedInput keys, ControlBindings bindings, ControlAction action, Key fixedKey) =>
        keys.GetKey(bindings.KeyFor(action).Value) || keys.GetKey(fixedKey) ? 1f : 0f;

    private static float Held(Gamepads pads, ControlBindings bindings, ControlAction action, PadButton fixedButton) =>
        pads.Held(bindings.PadFor(action).Value) || pads.Held(fixedButton) ? 1f : 0f;

    private Quaternion MainCameraRotation()
    {
        cameras.Clear();
        engine.FindObjectsOfType(cameras);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled) return cameras[i].Transform.Rotation;
        return Quaternion.Identity;
    }
}
