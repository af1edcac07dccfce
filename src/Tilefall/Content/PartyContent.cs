using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>
/// Turns scene 0 into a level of the running party: a character for every seat after the first (each with its
/// ring colour, its own controls and its attack volume), the party rule for the match, a fixed roster size,
/// the owned skins dressed on the seats and a camera that frames every standing seat.
/// </summary>
public static class PartyContent
{
    /// <summary>Where each seat's feet start, around the arena's centre, seat 1 first.</summary>
    private static readonly Vector3[] SeatOffsets =
    [
        new(0f, 0f, 0f), new(1.6f, 0f, 0f), new(0f, 0f, 1.6f), new(1.6f, 0f, 1.6f),
    ];

    public static void Build(GameEngine engine, PartySession party, HudScene hud, PlayerScene player, BotManager roster, GameManager game, SkinManager catalogue)
    {
        PlayerController first = player.Player;
        InputState input = InputState.Install(engine);
        var seats = new PlayerController[party.Seats];
        var colours = new Color32[party.Seats];
        for (int seat = 1; seat <= party.Seats; seat++) colours[seat - 1] = party.ColourOf(seat);
        seats[0] = first;
        first.seat = 1;
        PlayerContent.SetRingColour(first, colours[0]);
        for (int seat = 2; seat <= party.Seats; seat++)
        {
            SeatControls.Register(input, seat);
            PlayerController character = PlayerContent.BuildCharacter(engine, PlayerContent.StartPosition + SeatOffsets[seat - 1], colours[seat - 1]);
            character.seat = seat;
            character.controls = SeatControls.InputOf(input, seat);
            AttackVolumeContent.Equip(character);
            seats[seat - 1] = character;
        }
        // Rivals knock each other down as they knock bots: into a ragdoll of the worn skin.
        foreach (PlayerController character in seats) EquipKnockDown(character);
        roster.fixedBotCount = party.Bots;
        catalogue.partySeats = seats;
        catalogue.partySkins = new int?[party.Seats];
        for (int seat = 1; seat <= party.Seats; seat++) catalogue.partySkins[seat - 1] = party.SeatAt(seat).Skin;
        if (party.HasDevices) HandOnScreenControls(engine, party);

        FrameEverySeat(engine, player.GameplayCamera, seats);

        var rule = new PartyRule(party);
        game.rule = rule;
        // The party's HUD titles its own levels.
        game.currentLevelText = [];
        PartyLevel level = game.GameObject.AddComponent<PartyLevel>();
        level.game = game;
        level.rule = rule;
        level.party = party;
        PartyHudContent.Build(hud, player, party, rule, seats, colours);
        PartyScreensContent.Build(hud, level, seats);
        party.AnnounceSeats();
    }

    private static void EquipKnockDown(PlayerController character)
    {
        PlayerKnockDown knockDown = character.GameObject.AddComponent<PlayerKnockDown>();
        knockDown.player = character;
        character.knockDown = knockDown;
        if (character.skinObject != null) knockDown.Wear(character.skinObject);
    }

    /// <summary>The on-screen stick and jump button steer the seat that plays with the mouse; with none, they are put away.</summary>
    private static void HandOnScreenControls(GameEngine engine, PartySession party)
    {
        int mouseSeat = 0;
        for (int seat = 1; seat <= party.Seats; seat++)
            if (party.SeatAt(seat).Device == SeatDevice.Mouse) mouseSeat = seat;
        var sticks = new List<VirtualJoystick>();
        engine.FindObjectsOfType(sticks);
        var buttons = new List<TouchButton>();
        engine.FindObjectsOfType(buttons);
        foreach (VirtualJoystick stick in sticks)
        {
            if (mouseSeat == 0) stick.GameObject.SetActive(false);
            else (stick.HorizontalAxis, stick.VerticalAxis) = (SeatControls.Horizontal(mouseSeat), SeatControls.Vertical(mouseSeat));
        }
        foreach (TouchButton button in buttons)
        {
            if (mouseSeat == 0) button.GameObject.SetActive(false);
            else button.ButtonName = SeatControls.Jump(mouseSeat);
        }
    }

    /// <summary>The gameplay camera follows a focus amid the standing seats instead of seat 1's character.</summary>
    private static void FrameEverySeat(GameEngine engine, TopDownCamera camera, PlayerController[] seats)
    {
        GameObject focus = engine.CreateObject("PartyFocus");
        focus.Transform.Position = PlayerContent.StartPosition;
        camera.player = focus.Transform;
        PartyFraming framing = camera.GameObject.AddComponent<PartyFraming>();
        framing.gameplayCamera = camera;
        framing.focus = focus.Transform;
        framing.seats = seats;
    }
}
