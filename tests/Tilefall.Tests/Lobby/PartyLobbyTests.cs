/*
 * Drives PartyLobby directly, with no engine or scene: each test builds a fresh lobby, applies
 * joins, leaves and steps, then reads the seats and counts back. Seat numbers passed to the lobby
 * start at 1 and follow the order of joining, so the order of the Join calls decides which seat a
 * later step touches. Starting colours, looks and the bot count depend on who is already seated,
 * so moving a call changes the expected values after it.
 */
using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Party;

namespace Tilefall.Tests.Lobby;

/// <summary>The lobby's rules: seats per device, colours no two seats share, looks from the owned skins, the counts, the start.</summary>
public sealed class PartyLobbyTests
{
    /// <summary>
    /// The ids have gaps so that a skin id cannot be mistaken for its index: a step on from 0 must
    /// give 3, not 1.
    /// </summary>
    private static readonly int[] OwnedSkins = [0, 3, 5];

    private static PartyLobby Lobby(int preferred = 3) => new(OwnedSkins, preferred);

    [Fact]
    public void Each_device_takes_one_seat_up_to_four_and_seats_move_up_when_one_leaves()
    {
        PartyLobby lobby = Lobby();
        // Join returns the number of the seat taken, or 0 when it refuses, either because the
        // device is already seated or, as in the last call here, because four seats are filled.
        Assert.Equal(1, lobby.Join(SeatDevice.Gamepad(3)));
        Assert.Equal(0, lobby.Join(SeatDevice.Gamepad(3)));
        Assert.Equal(2, lobby.Join(SeatDevice.KeyboardRight));
        Assert.Equal(3, lobby.Join(SeatDevice.Mouse));
        Assert.Equal(4, lobby.Join(SeatDevice.KeyboardLeft));
        Assert.Equal(0, lobby.Join(SeatDevice.Gamepad(0)));

        Assert.True(lobby.Leave(SeatDevice.KeyboardRight));
        Assert.False(lobby.Leave(SeatDevice.KeyboardRight));

        Assert.Equal([SeatDevice.Gamepad(3), SeatDevice.Mouse, SeatDevice.KeyboardLeft], lobby.Seats.Select(s => s.Device));
        Assert.Equal(2, lobby.SeatOf(SeatDevice.Mouse));
    }

    [Fact]
    public void No_two_seats_share_a_colour_however_they_step()
    {
        PartyLobby lobby = Lobby();
        lobby.Join(SeatDevice.KeyboardLeft);
        lobby.Join(SeatDevice.KeyboardRight);
        lobby.Join(SeatDevice.Gamepad(0));
        Assert.Equal([0, 1, 2], lobby.Seats.Select(s => s.Colour));

        // Seat 1 steps forward past the colours seats 2 and 3 hold, then back round past the palette's end.
        lobby.StepColour(1, 1);
        Assert.Equal(3, lobby.SeatAt(1).Colour);
        // Seat 1 has left colour 0, so one step back from 1 finds it free. The next step back runs
        // off the start and wraps to the last colour.
        lobby.StepColour(2, -1);
        Assert.Equal(0, lobby.SeatAt(2).Colour);
        lobby.StepColour(2, -1);
        Assert.Equal(SeatPalette.Colours.Length - 1, lobby.SeatAt(2).Colour);
        // Seats take turns while the direction flips on each pass. Three is odd, so each seat is
        // stepped both ways: seat 1 goes forward at i = 0 and back at i = 3.
        for (int i = 0; i < 3 * SeatPalette.Colours.Length; i++)
        {
            lobby.StepColour(1 + i % 3, i % 2 == 0 ? 1 : -1);
            Assert.Equal(3, lobby.Seats.Select(s => s.Colour).Distinct().Count());
        }
        // A player joining later takes the first colour nobody has.
        lobby.Join(SeatDevice.Mouse);
        Assert.Equal(4, lobby.Seats.Select(s => s.Colour).Distinct().Count());
    }

    [Fact]
    public void Looks_are_the_owned_skins_then_a_random_look_and_a_new_player_takes_one_nobody_wears()
    {
        PartyLobby lobby = Lobby(preferred: 5);
        lobby.Join(SeatDevice.KeyboardLeft);
        lobby.Join(SeatDevice.KeyboardRight);
        // The first player gets the preferred skin 5. With that worn, the second gets 0, the first
        // owned skin still free.
        Assert.Equal([5, 0], lobby.Seats.Select(s => s.Look));

        var looks = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            lobby.StepLook(1, 1);
            looks.Add(lobby.SeatAt(1).Look);
        }
        // The steps land on 0 although seat 2 wears it: a look is kept distinct when a player
        // joins, but stepping may share one, unlike colours.
        Assert.Equal([LobbySeat.RandomLook, 0, 3, 5, LobbySeat.RandomLook], looks);
        lobby.StepLook(1, -1);
        Assert.Equal(5, lobby.SeatAt(1).Look);

        // A preferred skin the record does not own is not worn.
        PartyLobby other = Lobby(preferred: 4);
        other.Join(SeatDevice.Mouse);
        Assert.Equal(0, other.SeatAt(1).Look);
    }

    [Fact]
    public void Levels_go_round_three_five_seven_and_bots_fill_to_seven_contestants_until_set_by_hand()
    {
        PartyLobby lobby = Lobby();
        Assert.Equal(5, lobby.Levels);
        var levels = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            lobby.StepLevels(1);
            levels.Add(lobby.Levels);
        }
        Assert.Equal([7, 3, 5], levels);
        lobby.StepLevels(-1);
        Assert.Equal(3, lobby.Levels);

        lobby.Join(SeatDevice.KeyboardLeft);
        lobby.Join(SeatDevice.KeyboardRight);
        // Seats and bots together make seven contestants: 7 - 2 = 5 here, and 7 - 3 = 4 after the
        // third join.
        Assert.Equal(5, lobby.Bots);
        lobby.Join(SeatDevice.Mouse);
        Assert.Equal(4, lobby.Bots);

        lobby.StepBots(1);
        lobby.StepBots(1);
        lobby.StepBots(1);
        lobby.StepBots(1);
        Assert.Equal(0, lobby.Bots);
        lobby.StepBots(-1);
        Assert.Equal(PartySession.MostBots, lobby.Bots);
        // An automatic count would refill to 5 for the two remaining seats; once stepped by hand
        // it stays put.
        lobby.Leave(SeatDevice.Mouse);
        Assert.Equal(PartySession.MostBots, lobby.Bots);
    }

    [Fact]
    public void One_player_cannot_start_and_two_start_a_party_with_their_devices_colours_and_looks()
    {
        PartyLobby lobby = Lobby();
        var random = new RandomGenerator();
        random.Seed(3);
        lobby.Join(SeatDevice.Gamepad(1));
        lobby.ToggleReady(1);
        Assert.False(lobby.AllReady);
        Assert.Null(lobby.Start(random));

        lobby.Join(SeatDevice.KeyboardLeft);
        // Seat 2 joined with skin 0 because seat 1 wears the preferred 3, so one step back wraps
        // to the random look. Start has to turn that into a real skin, which is why the test below
        // checks membership of OwnedSkins and not one fixed id.
        lobby.StepLook(2, -1);
        lobby.StepColour(2, 1);
        lobby.StepLevels(1);
        PartySession party = lobby.Start(random)!;

        Assert.Equal((2, 7, 5), (party.Seats, party.Levels, party.Bots));
        Assert.Equal(new PartySeat(SeatDevice.Gamepad(1), 0, 3), party.SeatAt(1));
        Assert.Equal((SeatDevice.KeyboardLeft, 2), (party.SeatAt(2).Device!.Value, party.SeatAt(2).Colour));
        Assert.Contains(party.SeatAt(2).Skin!.Value, OwnedSkins);
        // Seat 1 was toggled ready before the start, so this shows that its flag does not outlast
        // a started party.
        Assert.All(lobby.Seats, s => Assert.False(s.Ready));
    }
}
