using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// An on-screen button bound to a named virtual button: held from the moment a mouse or finger goes down
/// on it until that pointer lets go, so a jump fires on the press rather than on the release.
/// </summary>
public sealed class TouchButton : OnScreenControl
{
    public string ButtonName = VirtualControls.Jump;

    protected override void Pressed(in PointerEvent e) => Input.PressButton(InputSources.OnScreen, ButtonName);

    protected override void Released() => Input.ReleaseButton(InputSources.OnScreen, ButtonName);
}
