using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse, touch screen and first gamepad into the engine's input state once a frame,
/// before the engine latches it.
/// </summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;
    private const string Horizontal = VirtualControls.Horizontal;
    private const string Vertical = VirtualControls.Vertical;
    private const string Jump = VirtualControls.Jump;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap = BuildKeyMap();

    private readonly int[] touchIds = new int[InputState.MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[InputState.MaxTouches];
    private readonly int[] currentIds = new int[InputState.MaxTouches];
    private int touchCount;

    public void Poll(InputState input, Quaternion cameraRotation)
    {
        PollKeys(input);
        PollMovementKeys(input, cameraRotation);
        PollGamepad(input, cameraRotation);
        PollPointer(input);
        PollTouches(input);
    }

    private static void PollKeys(InputState input)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            (KeyboardKey device, Key game) = KeyMap[i];
            // A tap shorter than a frame still counts: press, then release if it is already up again.
            if (Raylib.IsKeyPressed(device)) input.SetKey(game, true);
            input.SetKey(game, Raylib.IsKeyDown(device));
        }
    }

    private static void PollMovementKeys(InputState input, Quaternion cameraRotation)
    {
        var screen = new Vector2(
            Held(KeyboardKey.D, KeyboardKey.Right) - Held(KeyboardKey.A, KeyboardKey.Left),
            Held(KeyboardKey.W, KeyboardKey.Up) - Held(KeyboardKey.S, KeyboardKey.Down));
        (float h, float v) = ScreenDirectionMapping.ToControls(screen, cameraRotation);
        input.SetAxisSource(InputSources.Keyboard, Horizontal, h);
        input.SetAxisSource(InputSources.Keyboard, Vertical, v);
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) input.PressButton(InputSources.Keyboard, Jump);
        input.SetButtonSource(InputSources.Keyboard, Jump, Raylib.IsKeyDown(KeyboardKey.Space));
    }

    private static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static void PollGamepad(InputState input, Quaternion cameraRotation)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.ReleaseSource(InputSources.Gamepad);
            return;
        }
        // The stick's Y axis points down; the screen direction's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        (float h, float v) = ScreenDirectionMapping.ToControls(stick, cameraRotation);
        input.SetAxisSource(InputSources.Gamepad, Horizontal, h);
        input.SetAxisSource(InputSources.Gamepad, Vertical, v);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) input.PressButton(InputSources.Gamepad, Jump);
        input.SetButtonSource(InputSources.Gamepad, Jump, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
    }

    private static void PollPointer(InputState input)
    {
        input.SetPointerPosition(Raylib.GetMousePosition());
        // A press whose release came in the same poll shows only in the window system's events.
        if (MouseButtonEvents.TakePresses() > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) input.SetPointerButton(true);
        input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.AddScroll(Raylib.GetMouseWheelMove());
    }

    private void PollTouches(InputState input)
    {
        // The desktop window library also reports a held mouse button as touch 0; that press already
        // reached the UI as the pointer, so only real touch screens are read here.
        int count = Raylib.IsMouseButtonDown(MouseButton.Left) ? 0 : Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        for (int i = 0; i < count; i++)
        {
            currentIds[i] = Raylib.GetTouchPointId(i);
            input.SetTouch(currentIds[i], Raylib.GetTouchPosition(i), true);
        }
        for (int i = 0; i < touchCount; i++)
        {
            bool stillDown = false;
            for (int j = 0; j < count; j++) stillDown |= currentIds[j] == touchIds[i];
            if (!stillDown) input.SetTouch(touchIds[i], touchPositions[i], false);
        }
        for (int i = 0; i < count; i++)
        {
            touchIds[i] = currentIds[i];
            touchPositions[i] = Raylib.GetTouchPosition(i);
        }
        touchCount = count;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.Tab, Key.Tab));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.LeftShift, Key.LeftShift));
        map.Add((KeyboardKey.RightShift, Key.RightShift));
        map.Add((KeyboardKey.LeftControl, Key.LeftControl));
        map.Add((KeyboardKey.RightControl, Key.RightControl));
        map.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        map.Add((KeyboardKey.RightAlt, Key.RightAlt));
        return map.ToArray();
    }
}
