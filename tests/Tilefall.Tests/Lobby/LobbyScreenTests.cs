/*
 * Drives the lobby from the start screen with keys, pads and mouse clicks, then reads the seats,
 * counts and party that result. Each test builds its own LobbyRig, whose save fixes the owned
 * skins, gold and level that the expected numbers rest on. A device's first confirm takes a seat
 * and its second marks that seat ready; seats are numbered from 1 in joining order and close up
 * when a player leaves. Starting turns the seats and counts into a PartySession, and the last
 * tests follow that session until it is left or played out.
 */
using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Menus;
using Tilefall.Party;
using Tilefall.Settings;
using Tilefall.Tracing;
using Tilefall.Ui;

namespace Tilefall.Tests.Lobby;

/// <summary>The lobby played through real frames: players join and leave on their own devices, pick colours and looks, set the counts, start.</summary>
public sealed class LobbyScreenTests
{
    /// <summary>
    /// Covers the four ways to join: Space for the left side of the keyboard, Enter or right
    /// Control for the right side, South on a pad, and a click on a free card for the mouse.
    /// </summary>
    [Fact]
    public void Each_kind_of_device_joins_with_its_own_confirm_and_the_press_that_opened_the_lobby_joins_nobody()
    {
        using var rig = new LobbyRig();
        FocusNavigator focus = rig.Game.Engine.RequireService<FocusNavigator>();
        // Opened from the keyboard: the Enter that pressed PARTY is not the right side joining.
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        // Makes sure the Enter below really lands on the party button; otherwise the empty lobby
        // checked afterwards would prove nothing.
        Assert.Equal("partyButton", focus.Focused?.Name);
        rig.Tap(Key.Enter);
        Assert.True(rig.Screen.IsOpen);
        // Extra frames give a late reading of the opening Enter time to show up as a wrong join.
        rig.Game.Step(3);
        Assert.Equal(0, rig.Lobby.Joined);

        rig.Tap(Key.Space);
        rig.Tap(3, PadButton.South);
        rig.Tap(Key.RightControl);
        Assert.True(rig.Game.Click(LobbySeatCard.JoinButtonName(4)), "the free card's mouse button took the click");
        // A second confirm from a seated device says ready; it takes no second seat.
        rig.Tap(Key.Enter);

        // Seats follow the order of joining, not the kind of device. Only seat 3 is ready, since
        // Enter and right Control belong to the same keyboard side.
        Assert.Equal([SeatDevice.KeyboardLeft, SeatDevice.Gamepad(3), SeatDevice.KeyboardRight, SeatDevice.Mouse], rig.Devices);
        Assert.Equal([false, false, true, false], rig.Lobby.Seats.Select(s => s.Ready));
        Assert.False(rig.Game.Click(LobbySeatCard.JoinButtonName(4)), "a full lobby offers the mouse no seat");
    }

    /// <summary>
    /// Back is Escape for the left side of the keyboard, Backspace for the right side and East on a
    /// pad; the mouse uses the leave button on its card.
    /// </summary>
    [Fact]
    public void Back_on_a_device_takes_its_player_out_and_with_nobody_left_closes_the_lobby()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Space);
        rig.Tap(Key.Enter);
        rig.Tap(1, PadButton.South);
        rig.Game.Press(LobbySeatCard.JoinButtonName(4), "the mouse joins");

        // Seat 2 empties and those behind it move up, so the mouse, which joined on card 4, must
        // leave from card 3.
        rig.Tap(Key.Backspace);
        Assert.Equal([SeatDevice.KeyboardLeft, SeatDevice.Gamepad(1), SeatDevice.Mouse], rig.Devices);
        rig.Game.Press(LobbySeatCard.LeaveButtonName(3), "the mouse's card has its leave button");
        rig.Tap(1, PadButton.East);
        // An unplugged pad takes its player with it.
        rig.Tap(6, PadButton.South);
        rig.Pads.SetConnected(6, false);
        rig.Game.Step();
        Assert.Equal([SeatDevice.KeyboardLeft], rig.Devices);

        // Back from a device with no seat does nothing while anyone is seated.
        rig.Tap(Key.Backspace);
        Assert.True(rig.Screen.IsOpen);
        // Emptying the lobby and closing it take two presses: the first Escape removes the last
        // player, and only the next one, with no seat taken, closes the screen.
        rig.Tap(Key.Escape);
        Assert.Equal(0, rig.Lobby.Joined);
        Assert.True(rig.Screen.IsOpen);
        rig.Tap(Key.Escape);
        Assert.False(rig.Screen.IsOpen);
        // Two more frames would reveal the same Escape being read again by the pause menu.
        rig.Game.Step(2);
        Assert.False(rig.Game.App.Menu.IsOpen, "the Esc that closed the lobby opens no pause menu");
        Assert.True(rig.Game.Match.startPanel!.IsShown);
    }

    /// <summary>
    /// South and Escape mean join and leave in the lobby but confirm and close in the menu. Both
    /// are pressed with the menu open, and the seats must not change.
    /// </summary>
    [Fact]
    public void Over_the_lobby_the_pause_menu_takes_the_keys_and_the_esc_that_closes_it_takes_no_one_out()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Space);
        // As when the window loses focus in a player's game.
        rig.Game.App.Menu.Open();
        rig.Game.Step();
        Assert.True(rig.Game.App.Menu.IsOpen);

        // The pad's south button is the menu's confirm here: it presses Resume, focused, and seats nobody.
        rig.Tap(Key.Down);
        rig.Tap(0, PadButton.South);
        Assert.False(rig.Game.App.Menu.IsOpen);
        Assert.Equal([SeatDevice.KeyboardLeft], rig.Devices);

        rig.Game.App.Menu.Open();
        rig.Game.Step();
        // Escape is also the back key of the one seated player, so a press reaching both screens
        // would empty seat 1.
        rig.Tap(Key.Escape);
        Assert.False(rig.Game.App.Menu.IsOpen);
        Assert.True(rig.Screen.IsOpen);
        Assert.Equal([SeatDevice.KeyboardLeft], rig.Devices);
        // Back in the lobby, the players' keys are theirs again.
        rig.Tap(Key.Enter);
        Assert.Equal([SeatDevice.KeyboardLeft, SeatDevice.KeyboardRight], rig.Devices);
    }

    /// <summary>
    /// Guards the redraw of the cards on a frame when the lobby ignores device input: a seat can
    /// still go by a button click, and its card must follow.
    /// </summary>
    [Fact]
    public void A_seat_the_mouse_leaves_on_the_frame_the_pause_menu_closes_shows_free_at_once()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Space);
        rig.Tap(Key.Enter);
        rig.Game.Press(LobbySeatCard.JoinButtonName(3), "the mouse joins");
        Assert.False(rig.Game.Click(LobbySeatCard.JoinButtonName(4)), "the seated mouse is offered no second seat");
        rig.Game.App.Menu.Open();
        rig.Game.Step();
        // No frame is run between this close and the leave press, which puts the click on the very
        // frame the test is about.
        rig.Game.App.Menu.Close();

        // The frame after the menu closes reads no device, but the card of the seat that went is redrawn.
        rig.Game.Press(LobbySeatCard.LeaveButtonName(3), "the mouse's card has its leave button");
        Assert.Equal([SeatDevice.KeyboardLeft, SeatDevice.KeyboardRight], rig.Devices);
        Assert.False(rig.Game.Click(LobbySeatCard.LookButtonName(3, 1)), "a free seat's card offers no look arrow");
        Assert.True(rig.Game.Click(LobbySeatCard.JoinButtonName(3)), "a free seat's card offers the mouse its join button again");
    }

    /// <summary>
    /// Left-side keys are looked up in the bindings, while the right side uses the arrow keys. Up
    /// and down step the colour, left and right step the look, and both wrap round at the ends.
    /// </summary>
    [Fact]
    public void Colours_and_looks_change_on_each_players_own_keys_and_no_two_seats_share_a_colour()
    {
        using var rig = new LobbyRig();
        ControlBindings keys = rig.Game.App.Settings.Bindings;
        rig.Open();
        rig.Tap(Key.Space);
        rig.Tap(Key.Enter);
        Assert.Equal([0, 1], rig.Lobby.Seats.Select(s => s.Colour));

        // Seat 2 steps up past seat 1's colour round to the palette's last, and down again past it.
        rig.Tap(Key.Up);
        Assert.Equal(SeatPalette.Colours.Length - 1, rig.Lobby.SeatAt(2).Colour);
        rig.Tap(Key.Down);
        Assert.Equal([0, 1], rig.Lobby.Seats.Select(s => s.Colour));
        // Seat 1 steps from colour 0; 1 is held by seat 2, so it lands on 2.
        rig.Tap(keys.KeyFor(ControlAction.MoveDown).Value);
        Assert.Equal([2, 1], rig.Lobby.Seats.Select(s => s.Colour));

        // Looks run through the skins the save record owns (0, 2 and 4), then the random look.
        Assert.Equal([2, 0], rig.Lobby.Seats.Select(s => s.Look));
        // Starting at 2, four steps give 4, random, 0 and 2 again, a full round. Seat 1 passes
        // through look 0 while seat 2 wears it, so looks, unlike colours, may be shared.
        var looks = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(keys.KeyFor(ControlAction.MoveRight).Value);
            looks.Add(rig.Lobby.SeatAt(1).Look);
        }
        Assert.Equal([4, LobbySeat.RandomLook, 0, 2], looks);
        rig.Tap(Key.Left);
        Assert.Equal(LobbySeat.RandomLook, rig.Lobby.SeatAt(2).Look);
        rig.Game.Press(LobbySeatCard.LookButtonName(2, 1), "seat 2's look arrow");
        rig.Game.Press(LobbySeatCard.ColourButtonName(2, 1), "seat 2's colour arrow");
        // The look arrow moves seat 2 from random on to 0. The colour arrow moves it from 1 to 3,
        // as seat 1 holds 2.
        Assert.Equal((0, 3), (rig.Lobby.SeatAt(2).Look, rig.Lobby.SeatAt(2).Colour));
    }

    /// <summary>
    /// Keyboard, pad and on-screen buttons all change the same two counts, so the expected values
    /// run on from one device to the next.
    /// </summary>
    [Fact]
    public void Levels_and_bots_are_set_from_the_keyboard_a_pad_and_the_buttons()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Space);
        rig.Tap(2, PadButton.South);
        Assert.Equal((5, 5), (rig.Lobby.Levels, rig.Lobby.Bots));

        // Levels go round 3, 5, 7: from 5 the key gives 7, the pad wraps to 3 and the button
        // returns to 5.
        rig.Tap(Key.L);
        Assert.Equal(7, rig.Lobby.Levels);
        rig.Tap(2, PadButton.Back);
        Assert.Equal(3, rig.Lobby.Levels);
        rig.Game.Press(LobbyScreen.LevelsButtonName, "the levels button");
        Assert.Equal(5, rig.Lobby.Levels);

        // Bots run from 0 to 7 here: 5 becomes 6, then 7, then wraps to 0, and the left shoulder
        // steps back over the same edge to 7.
        rig.Tap(Key.B);
        rig.Tap(2, PadButton.RightShoulder);
        Assert.Equal(7, rig.Lobby.Bots);
        rig.Game.Press(LobbyScreen.BotsButtonName, "the bots button");
        Assert.Equal(0, rig.Lobby.Bots);
        rig.Tap(2, PadButton.LeftShoulder);
        Assert.Equal(7, rig.Lobby.Bots);
    }

    /// <summary>
    /// Tries the start button, the pad's Start and being ready, which each start a party once two
    /// players are seated.
    /// </summary>
    [Fact]
    public void One_player_cannot_start_the_party_by_any_way()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(0, PadButton.South);

        Assert.False(rig.Game.Click(LobbyScreen.StartButtonName), "the start button is not pressable with one player");
        rig.Tap(0, PadButton.Start);
        rig.Tap(0, PadButton.South);
        // Shows that the pad's presses were taken in, so the missing party below is due to the
        // player count and not to lost input.
        Assert.True(rig.Lobby.SeatAt(1).Ready);
        rig.Game.Step(5);

        Assert.True(rig.Screen.IsOpen);
        Assert.Null(rig.Party);
    }

    /// <summary>
    /// Here the party starts by readiness alone, with no start button pressed: one ready player of
    /// two is not enough, and the second one sets it off.
    /// </summary>
    [Fact]
    public void Two_ready_players_start_a_party_on_their_devices_with_the_lobbys_counts()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Space);
        rig.Tap(4, PadButton.South);
        rig.Tap(Key.B);
        rig.Tap(Key.L);
        rig.Tap(Key.Space);
        Assert.Null(rig.Party);
        rig.Tap(4, PadButton.South);
        rig.Game.Step(3);

        PartySession party = Assert.IsType<PartySession>(rig.Party);
        // One press each moved the counts from their default of 5, bots to 6 and levels to 7, so
        // defaults passed by mistake would show.
        Assert.Equal((2, 7, 6), (party.Seats, party.Levels, party.Bots));
        Assert.Equal([SeatDevice.KeyboardLeft, SeatDevice.Gamepad(4)], new[] { party.SeatAt(1).Device!.Value, party.SeatAt(2).Device!.Value });
        Assert.False(rig.Screen.IsOpen);
        Assert.True(rig.Game.Match.isGameActive, "the party's first level plays");
        // Counts the bots in the level itself, as the session could hold the right number without
        // it being used.
        Assert.Equal(6, rig.Game.Engine.FindFirstObjectOfType<Tilefall.Opponents.BotManager>()!.bots.Count);
    }

    /// <summary>
    /// The record text and the number of reported events are taken before the lobby opens, so
    /// anything a party writes or reports shows up as a difference.
    /// </summary>
    [Fact]
    public void A_party_left_from_the_pause_menu_goes_back_to_the_start_screen_with_the_save_record_untouched()
    {
        using var rig = new LobbyRig();
        string before = rig.SavedRecord;
        int reported = rig.Game.Analytics.Reported;
        rig.Open();
        rig.Tap(Key.Space);
        rig.Game.Press(LobbySeatCard.JoinButtonName(2), "the mouse joins");
        // Neither player has said ready; the start button needs only two seats taken.
        rig.Game.Press(LobbyScreen.StartButtonName, "two players start at once");
        rig.Game.Run(4);
        Assert.True(rig.Game.Match.isGameActive);

        rig.Tap(Key.Escape);
        Assert.True(rig.Game.App.Menu.IsOpen);
        Assert.Equal("离开派对", QuitCaption(rig));
        rig.Game.Press(PauseMenu.QuitButtonName, "the pause menu's quit leaves the party");

        // The start screen of the saved level is back, and nothing of the party reached the record.
        Assert.Null(PartySession.Playing(rig.Game.Engine));
        // Compared as raw text, so a change in any saved field fails, not just one in gold or
        // level.
        Assert.Equal(before, rig.SavedRecord);
        rig.Game.Step(3);
        Assert.True(rig.Game.Match.startPanel!.IsShown);
        Assert.False(rig.Screen.IsOpen);
        Assert.Equal(3, rig.Game.Match.currentLevel);
        Assert.Equal((321, 3), (rig.Game.Stored.Money, rig.Game.Stored.Level));
        // The count includes events still in the buffer, so one queued but not yet sent would be
        // noticed too.
        Assert.Equal(reported, rig.Game.Analytics.Reported);
        Assert.False(rig.Game.Saw(TraceEvent.AdOpened));
        Assert.False(rig.Game.App.Menu.IsOpen);
        // The quit button's caption depends on whether a party is playing, so it must be back to
        // the ordinary one now.
        rig.Tap(Key.Escape);
        Assert.Equal("退出", QuitCaption(rig));
    }

    /// <summary>
    /// Finds the quit button by name among the scene's buttons; Single throws unless exactly one
    /// matches, so call it when the pause menu's button exists.
    /// </summary>
    private static string QuitCaption(LobbyRig rig)
    {
        var buttons = new List<Button>();
        rig.Game.Engine.FindObjectsOfType(buttons);
        return Widgets.CaptionOf(buttons.Single(b => b.Name == PauseMenu.QuitButtonName)).Content;
    }

    [Fact]
    public void After_the_partys_last_level_the_lobby_comes_back_with_the_same_players()
    {
        using var rig = new LobbyRig();
        rig.Open();
        rig.Tap(Key.Enter);
        rig.Tap(2, PadButton.South);
        // Two presses take the levels from 5 through 7 to 3, the shortest match on offer.
        rig.Tap(Key.L);
        rig.Tap(Key.L);
        Assert.Equal(3, rig.Lobby.Levels);
        // A pad's Start starts at once, ready or not.
        rig.Tap(2, PadButton.Start);
        // The loop below needs a party under way, so a start that failed is caught here instead of
        // as a long wait.
        Assert.NotNull(PartySession.Playing(rig.Game.Engine));

        for (int level = 0; level < 3; level++)
        {
            Assert.True(rig.Game.RunUntil(() => rig.Game.Match.isGameActive, 30), "party level " + (level + 1) + " started");
            // The falls alternate: seat 1, seat 2, seat 1. The frame run afterwards matters
            // because the next wait would be met at once if isGameActive were still set from this
            // level.
            rig.Fall(1 + level % 2);
            rig.Game.Step();
        }
        Assert.True(rig.Game.RunUntil(() => rig.Screen.IsOpen, 60), "the lobby came back after the match");

        Assert.True(rig.Party!.IsOver);
        // The same devices hold the same seats in the same order, so the players can go again
        // without joining anew.
        Assert.Equal([SeatDevice.KeyboardRight, SeatDevice.Gamepad(2)], rig.Devices);
        Assert.True(rig.Game.Match.startPanel!.IsShown);
    }
}
