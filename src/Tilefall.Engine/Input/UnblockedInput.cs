using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The player's devices read past the game-input gate. Only what stays usable over a held game reads here:
/// the overlay canvases and the key that opens and closes the pause menu.
/// </summary>
public sealed class UnblockedInput
{
    private readonly InputState input;

    internal UnblockedInput(InputState input) => this.input = input;

    public bool GetKey(Key key) => input.KeyState(key).Held;
    public bool GetKeyDown(Key key) => input.KeyState(key).WentDown;
    public bool GetKeyUp(Key key) => input.KeyState(key).WentUp;
    /// <summary>Either Alt key is held: with Enter it is the window's full-screen switch, so Enter means nothing else.</summary>
    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    public Vector2 PointerPosition => input.PointerPosition;
    public bool PointerHeld => input.PointerState.Held;
    public bool PointerWentDown => input.PointerState.WentDown;
    public bool PointerWentUp => input.PointerState.WentUp;
    public float ScrollDelta => input.LatchedScroll;
    public ReadOnlySpan<TouchPoint> Touches => input.LatchedTouches;
}
