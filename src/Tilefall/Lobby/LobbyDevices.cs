using System.Numerics;
using Tilefall.Controls;
using Tilefall.Engine;
using Tilefall.Menus;
using Tilefall.Party;
using Tilefall.Settings;

namespace Tilefall.Lobby;

/// <summary>
/// Reads every device in the lobby, each as one player's: confirm joins (then says ready), back leaves (with
/// nobody joined, leaves the lobby), left and right change the look, up and down the colour. Confirm is the
/// jump key on the keyboard's left side, right Ctrl or Enter on its right side and the bound confirm button on
/// a pad; back is the bound back key, Backspace and the pad's back button. On a pad the shoulders set the bots,
/// its Back button the levels and Start starts; on the keyboard L sets the levels and B the bots. A pad that is
/// unplugged takes its player with it. The mouse plays through the lobby screen's buttons. Allocation-free.
/// </summary>
public sealed class LobbyDevices
{
    private readonly InputState input;
    private readonly ControlBindings bindings;
    private readonly Vector2[] lastSticks = new Vector2[Gamepads.MaxPads];

    public LobbyDevices(InputState input, ControlBindings bindings)
    {
        this.input = input;
        this.bindings = bindings;
    }

    /// <summary>Applies this frame's presses to <paramref name="lobby"/> and says what the screen should do.</summary>
    public LobbyOutcome Apply(PartyLobby lobby)
    {
        UnblockedInput keys = input.Unblocked;
        Gamepads pads = input.Pads;
        var outcome = LobbyOutcome.None;

        Merge(ref outcome, Player(lobby, SeatDevice.KeyboardLeft, keys.GetKeyDown(bindings.KeyFor(ControlAction.Jump).Value),
            keys.GetKeyDown(bindings.KeyFor(ControlAction.Back).Value), BoundStep(keys)));
        Merge(ref outcome, Player(lobby, SeatDevice.KeyboardRight, DeviceControls.RightSideConfirm(keys, wentDown: true),
            keys.GetKeyDown(Key.Backspace), ArrowStep(keys)));
        if (keys.GetKeyDown(Key.L)) lobby.StepLevels(1);
        if (keys.GetKeyDown(Key.B)) lobby.StepBots(1);

        for (int pad = 0; pad < Gamepads.MaxPads; pad++)
        {
            SeatDevice device = SeatDevice.Gamepad(pad);
            if (!pads.IsConnected(pad))
            {
                lobby.Leave(device);
                lastSticks[pad] = Vector2.Zero;
                continue;
            }
            Merge(ref outcome, Player(lobby, device, pads.WentDown(pad, bindings.PadFor(ControlAction.Confirm).Value),
                pads.WentDown(pad, bindings.PadFor(ControlAction.Back).Value), PadStep(pads, pad)));
            if (pads.WentDown(pad, PadButton.LeftShoulder)) lobby.StepBots(-1);
            if (pads.WentDown(pad, PadButton.RightShoulder)) lobby.StepBots(1);
            if (pads.WentDown(pad, PadButton.Back)) lobby.StepLevels(1);
            if (pads.WentDown(pad, PadButton.Start) && lobby.CanStart) Merge(ref outcome, LobbyOutcome.Start);
        }
        if (outcome == LobbyOutcome.None && lobby.AllReady) outcome = LobbyOutcome.Start;
        return outcome;
    }

    /// <summary>One device's presses: a step is x right, y down on screen.</summary>
    private static LobbyOutcome Player(PartyLobby lobby, SeatDevice device, bool confirm, bool back, Vector2 step)
    {
        int seat = lobby.SeatOf(device);
        if (seat == 0)
        {
            if (confirm) lobby.Join(device);
            return back && lobby.Joined == 0 ? LobbyOutcome.Leave : LobbyOutcome.None;
        }
        if (back)
        {
            lobby.Leave(device);
            return LobbyOutcome.None;
        }
        if (confirm) lobby.ToggleReady(seat);
        if (step.X != 0f) lobby.StepLook(seat, (int)step.X);
        if (step.Y != 0f) lobby.StepColour(seat, (int)step.Y);
        return LobbyOutcome.None;
    }

    // Leaving the lobby wins over starting, so a back pressed with the start is never lost.
    private static void Merge(ref LobbyOutcome outcome, LobbyOutcome next)
    {
        if (next != LobbyOutcome.None && outcome != LobbyOutcome.Leave) outcome = next;
    }

    private Vector2 BoundStep(UnblockedInput keys) => Step(
        keys.GetKeyDown(bindings.KeyFor(ControlAction.MoveLeft).Value), keys.GetKeyDown(bindings.KeyFor(ControlAction.MoveRight).Value),
        keys.GetKeyDown(bindings.KeyFor(ControlAction.MoveUp).Value), keys.GetKeyDown(bindings.KeyFor(ControlAction.MoveDown).Value));

    private static Vector2 ArrowStep(UnblockedInput keys) =>
        Step(keys.GetKeyDown(Key.Left), keys.GetKeyDown(Key.Right), keys.GetKeyDown(Key.Up), keys.GetKeyDown(Key.Down));

    private Vector2 PadStep(Gamepads pads, int pad)
    {
        Vector2 stick = pads.Stick(pad, PadAxis.LeftX, PadAxis.LeftY);
        Vector2 stickStep = MenuControls.Step(stick);
        Vector2 fromStick = stickStep != MenuControls.Step(lastSticks[pad]) ? stickStep : Vector2.Zero;
        lastSticks[pad] = stick;
        Vector2 dpad = Step(
            pads.WentDown(pad, bindings.PadFor(ControlAction.MoveLeft).Value), pads.WentDown(pad, bindings.PadFor(ControlAction.MoveRight).Value),
            pads.WentDown(pad, bindings.PadFor(ControlAction.MoveUp).Value), pads.WentDown(pad, bindings.PadFor(ControlAction.MoveDown).Value));
        return dpad != Vector2.Zero ? dpad : fromStick;
    }

    private static Vector2 Step(bool left, bool right, bool up, bool down) =>
        new((right ? 1 : 0) - (left ? 1 : 0), (down ? 1 : 0) - (up ? 1 : 0));
}
