/*
 * Starts party levels whose seats carry a chosen device, colour and skin, and checks that each
 * choice reaches the right character. Input tests push a raw key or pad control on the rig's host,
 * run a frame so that it is carried to the seats' own axes and buttons, and read back which seats
 * move. The other tests look at the built scene: ring colours, worn skins, and whether the
 * on-screen controls exist and which seat they drive.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Party;

/// <summary>A party level started from the lobby: each seat plays with its own device, colour and skin, on the real scene.</summary>
public sealed class SeatDeviceTests
{
    /// <summary>
    /// Seat numbers follow the array order. The colours differ from the seat order and the pads are
    /// not numbered 0 and 1, so a mix-up of seat, colour index or pad number shows in the results.
    /// </summary>
    private static readonly PartySeat[] FourDevices =
    [
        new(SeatDevice.KeyboardLeft, Colour: 4, Skin: 2),
        new(SeatDevice.KeyboardRight, Colour: 0, Skin: null),
        new(SeatDevice.Gamepad(2), Colour: 7, Skin: 0),
        new(SeatDevice.Gamepad(5), Colour: 1, Skin: 2),
    ];

    /// <summary>
    /// A saved record that owns skins 0 and 2 but not 1, with skin 0 selected; a seat that chose no
    /// skin falls back to that selection.
    /// </summary>
    private const string OwnsSkinTwo = """{"RewardSkinId":-1,"SelectedSkinId":0,"UnlockedSkins":[true,false,true],"Level":3,"Money":40,"idSave":7,"FillAmountSkin":0}""";

    private static PartyLevelRig Level(PartySeat[] seats) => new(new PartySession(seats, levels: 1, bots: 3), OwnsSkinTwo);

    /// <summary>Which seats' sticks or jump buttons read as pushed after a frame of the given device input.</summary>
    private static int[] Moving(PartyLevelRig level)
    {
        // Reads the raw axes, so no smoothing hides or prolongs a push, and any non-zero direction
        // counts.
        InputState input = level.Rig.Host.Input;
        var seats = new List<int>();
        for (int seat = 1; seat <= level.Party.Seats; seat++)
            if (input.GetAxisRaw(SeatControls.Horizontal(seat)) != 0f || input.GetAxisRaw(SeatControls.Vertical(seat)) != 0f || input.GetButton(SeatControls.Jump(seat)))
                seats.Add(seat);
        return seats.ToArray();
    }

    /// <summary>
    /// Pairs an input with the seat it must move, where 0 stands for no seat. Pad 0 is connected in
    /// the test but assigned to nobody, so its stick must move no one.
    /// </summary>
    public static TheoryData<string, int> EachDevice => new()
    {
        { "D", 1 }, { "Space", 1 }, { "Right", 2 }, { "RightControl", 2 }, { "Enter", 2 },
        { "pad 2 stick", 3 }, { "pad 2 south", 3 }, { "pad 5 dpad", 4 }, { "pad 0 stick", 0 },
        // Alt+Enter switches the window to full screen: the right side's seat does not jump with it.
        { "LeftAlt+Enter", 0 }, { "RightAlt+Enter", 0 },
    };

    [Theory]
    [MemberData(nameof(EachDevice))]
    public void Each_device_steers_its_own_seat_alone(string press, int seat)
    {
        using PartyLevelRig level = Level(FourDevices);
        Gamepads pads = level.Rig.Host.Input.Pads;
        // Connects all pads, assigned or not, so that a pad without a seat is ignored for want of
        // a seat and not for want of a connection.
        for (int pad = 0; pad < Gamepads.MaxPads; pad++) pads.SetConnected(pad, true);
        string[] words = press.Split(' ');
        if (words[0] != "pad")
        {
            // Key names are split at the plus sign and held together, so "LeftAlt+Enter" holds two
            // keys while "D" holds one.
            foreach (string key in press.Split('+')) level.Rig.Host.HoldKey(Enum.Parse<Key>(key));
        }
        else
        {
            int pad = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
            // A pad press reads as "pad", number, control. The stick is pushed fully right;
            // anything other than "stick" or "south" presses the pad's up direction.
            if (words[2] == "stick") pads.SetAxis(pad, PadAxis.LeftX, 1f);
            else pads.SetButton(pad, words[2] == "south" ? PadButton.South : PadButton.DPadUp, true);
        }

        level.Rig.Frame();

        // Compares the whole list, so the test also fails when a second seat moves along with the
        // right one.
        Assert.Equal(seat == 0 ? [] : [seat], Moving(level));
    }

    [Fact]
    public void A_pad_unplugged_mid_party_leaves_its_seat_idle_and_the_level_running()
    {
        using PartyLevelRig level = Level(FourDevices);
        Gamepads pads = level.Rig.Host.Input.Pads;
        pads.SetConnected(5, true);
        pads.SetAxis(5, PadAxis.LeftX, 1f);
        pads.SetButton(5, PadButton.South, true);
        level.Rig.Frame();
        // Shows that pad 5 does move seat 4 first; otherwise finding it idle later would prove
        // nothing.
        Assert.Equal([4], Moving(level));

        // The stick and button are left pushed on purpose: the disconnection alone must silence
        // them.
        pads.SetConnected(5, false);
        level.Rig.Run(1f);

        Assert.Empty(Moving(level));
        Assert.True(MatchRig.Game.isGameActive);
        Assert.Equal(0, level.Party.LevelsPlayed);
    }

    [Fact]
    public void Each_seat_wears_its_colour_and_the_skin_it_chose_when_the_record_owns_it()
    {
        using PartyLevelRig level = Level(FourDevices);
        SkinManager catalogue = level.Rig.Engine.FindFirstObjectOfType<SkinManager>()!;

        for (int seat = 1; seat <= 4; seat++)
            Assert.Equal(SeatPalette.Colours[FourDevices[seat - 1].Colour], RingOf(level.Seat(seat)));
        // Seat 2 chose none and takes the saved skin; the others wear their own.
        Assert.Equal([2, 0, 0, 2], Enumerable.Range(1, 4).Select(seat => catalogue.availableSkins.IndexOf(level.Seat(seat).skin!)));
    }

    [Fact]
    public void The_on_screen_stick_steers_the_mouse_seat_and_is_put_away_without_one()
    {
        // The mouse is given to seat 2, so controls tied to the first seat by default would be
        // caught.
        PartySeat[] withMouse = [new(SeatDevice.KeyboardLeft, 0, null), new(SeatDevice.Mouse, 1, null)];
        // The block disposes this level before the next one is built.
        using (PartyLevelRig level = Level(withMouse))
        {
            VirtualJoystick stick = level.Rig.Engine.FindFirstObjectOfType<VirtualJoystick>()!;
            Assert.Equal((SeatControls.Horizontal(2), SeatControls.Vertical(2)), (stick.HorizontalAxis, stick.VerticalAxis));
            Assert.Equal(SeatControls.Jump(2), level.Rig.Engine.FindFirstObjectOfType<TouchButton>()!.ButtonName);
        }
        using (PartyLevelRig level = Level(FourDevices))
        {
            Assert.Null(level.Rig.Engine.FindFirstObjectOfType<VirtualJoystick>());
            Assert.Null(level.Rig.Engine.FindFirstObjectOfType<TouchButton>());
        }
    }

    /// <summary>
    /// Takes the colour from the first child of the character's marks that has a mesh renderer, so
    /// the ring must stay ahead of any other mesh placed there.
    /// </summary>
    private static Color32 RingOf(PlayerController character) =>
        character.Transform.Find(Tilefall.Content.PlayerContent.MarksName)!.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).First(r => r != null)!.Color;
}
