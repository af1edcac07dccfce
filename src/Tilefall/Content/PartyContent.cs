using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;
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
    /// <summary>The seats' ring colours, seat 1 first: yellow, blue, red, green.</summary>
    public static readonly Color32[] SeatColors =
    [
        PlayerContent.RingColor, Color32.FromHex(0x3FA7FF), Color32.FromHex(0xFF5A5F), Color32.FromHex(0x5BD46B),
    ];

    /// <summary>Where each seat's feet start, around the arena's centre, seat 1 first.</summary>
    private static readonly Vector3[] SeatOffsets =
    [
        new(0f, 0f, 0f), new(1.6f, 0f, 0f), new(0f, 0f, 1.6f), new(1.6f, 0f, 1.6f),
    ];

    public static void Build(SceneRefs refs, PartySession party)
    {
        PlayerController first = refs.PlayerController ?? throw new InvalidOperationException("The player's builder runs before the party's.");
        InputState input = InputState.Install(refs.Engine);
        var seats = new PlayerController[party.Seats];
        seats[0] = first;
        first.seat = 1;
        for (int seat = 2; seat <= party.Seats; seat++)
        {
            SeatControls.Register(input, seat);
            PlayerController character = PlayerContent.BuildCharacter(refs.Engine, PlayerContent.StartPosition + SeatOffsets[seat - 1], SeatColors[seat - 1]);
            character.seat = seat;
            character.controls = SeatControls.InputOf(input, seat);
            AttackVolumeContent.Equip(character);
            seats[seat - 1] = character;
        }
        // Rivals knock each other down as they knock bots: into a ragdoll of the worn skin.
        foreach (PlayerController character in seats) EquipKnockDown(character);
        if (refs.BotManager != null) refs.BotManager.fixedBotCount = party.Bots;
        SkinManager? catalogue = refs.Engine.FindFirstObjectOfType<SkinManager>();
        if (catalogue != null) catalogue.partySeats = seats;

        FrameEverySeat(refs, seats);

        var rule = new PartyRule(party);
        refs.GameManager.rule = rule;
        PartyLevel level = refs.GameManager.GameObject.AddComponent<PartyLevel>();
        level.game = refs.GameManager;
        level.rule = rule;
        level.party = party;
        party.AnnounceSeats();
    }

    private static void EquipKnockDown(PlayerController character)
    {
        PlayerKnockDown knockDown = character.GameObject.AddComponent<PlayerKnockDown>();
        knockDown.player = character;
        character.knockDown = knockDown;
        if (character.skinObject != null) knockDown.Wear(character.skinObject);
    }

    /// <summary>The gameplay camera follows a focus amid the standing seats instead of seat 1's character.</summary>
    private static void FrameEverySeat(SceneRefs refs, PlayerController[] seats)
    {
        TopDownCamera? camera = refs.MainCamera?.GetComponent<TopDownCamera>();
        if (camera == null) return;
        GameObject focus = refs.Engine.CreateObject("PartyFocus");
        focus.Transform.Position = PlayerContent.StartPosition;
        camera.player = focus.Transform;
        PartyFraming framing = camera.GameObject.AddComponent<PartyFraming>();
        framing.gameplayCamera = camera;
        framing.focus = focus.Transform;
        framing.seats = seats;
    }
}
