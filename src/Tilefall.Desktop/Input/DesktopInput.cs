using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse, touch screen and every gamepad into the engine's input state once a frame,
/// before the engine latches it.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Device, Key Game)[] KeyMap = BuildKeyMap();

    private readonly int[] touchIds = new int[InputState.MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[InputState.MaxTouches];
    private readonly int[] currentIds = new int[InputState.MaxTouches];
    private int touchCount;

    public void Poll(InputState input)
    {
        PollKeys(input);
        PollGamepads(input.Pads);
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

    private static readonly (GamepadButton Device, PadButton Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    // Every pad the window sees, not only the first; the game maps them through the player's bindings.
    private static void PollGamepads(Gamepads pads)
    {
        for (int pad = 0; pad < Gamepads.MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available != pads.IsConnected(pad)) pads.SetConnected(pad, available);
            if (!available) continue;
            for (int i = 0; i < PadMap.Length; i++)
            {
                (GamepadButton device, PadButton game) = PadMap[i];
                if (Raylib.IsGamepadButtonPressed(pad, device)) pads.SetButton(pad, game, true);
                pads.SetButton(pad, game, Raylib.IsGamepadButtonDown(pad, device));
            }
            // The sticks' Y axes point down; the game's point up.
            pads.SetAxis(pad, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            pads.SetAxis(pad, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            pads.SetAxis(pad, PadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX));
            pads.SetAxis(pad, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        }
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
