using System.Numerics;
using Tilefall.Controls;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Party;

/// <summary>
/// Each party seat's own device into that seat's controls: the keyboard's left side (the bound move keys and
/// jump key), its right side (the arrows, right Ctrl or Enter without Alt), one gamepad (its D-pad or left stick and the
/// bound jump button). The mouse seat steers by the on-screen stick, which the party's level binds to it. A pad
/// that is gone reads as let go, so its seat stands idle. Allocation-free.
/// </summary>
public sealed class SeatDeviceControls(GameEngine engine) : ISeatRouting
{
    /// <summary>Routes while a party from the lobby plays, whose seats each came with a device.</summary>
    public bool Route(InputState input, ControlBindings bindings, Quaternion camera)
    {
        if (PartySession.Playing(engine) is not { HasDevices: true } party) return false;
        UnblockedInput keys = input.Unblocked;
        Gamepads pads = input.Pads;
        for (int seat = 1; seat <= party.Seats; seat++)
        {
            if (party.SeatAt(seat).Device is not SeatDevice device) continue;
            // The party's first level registers them too, but the devices are read from the frame it begins.
            SeatControls.Register(input, seat);
            switch (device.Kind)
            {
                case SeatDeviceKind.KeyboardLeft:
                    Feed(input, seat, InputSources.Keyboard, DeviceControls.KeyDirection(keys, bindings, KeySides.Bound), camera,
                        keys.GetKey(bindings.KeyFor(ControlAction.Jump).Value));
                    break;
                case SeatDeviceKind.KeyboardRight:
                    Feed(input, seat, InputSources.Keyboard, DeviceControls.KeyDirection(keys, bindings, KeySides.Arrows), camera,
                        DeviceControls.RightSideConfirm(keys, wentDown: false));
                    break;
                case SeatDeviceKind.Gamepad:
                    Feed(input, seat, InputSources.Gamepad, DeviceControls.PadDirection(pads, bindings, device.Pad), camera,
                        pads.Held(device.Pad, bindings.PadFor(ControlAction.Jump).Value));
                    break;
            }
        }
        return true;
    }

    private static void Feed(InputState input, int seat, int source, Vector2 screen, Quaternion camera, bool jump)
    {
        (float h, float v) = ScreenDirectionMapping.ToControls(screen, camera);
        input.SetAxisSource(source, SeatControls.Horizontal(seat), h);
        input.SetAxisSource(source, SeatControls.Vertical(seat), v);
        input.SetButtonSource(source, SeatControls.Jump(seat), jump);
    }
}
