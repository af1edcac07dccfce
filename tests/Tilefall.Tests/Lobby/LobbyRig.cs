using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Opponents;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Tests.EndToEnd;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Lobby;

/// <summary>The whole game headless on a save that owns some skins, at the start screen, with the lobby a press away.</summary>
public sealed class LobbyRig : IDisposable
{
    /// <summary>Owns skins 0, 2 and 4 and wears 2, on level 4 with 321 gold.</summary>
    public const string SavedJson = """{"RewardSkinId":9,"SelectedSkinId":2,"UnlockedSkins":[true,false,true,false,true,false,false,false,false,false,false,false],"Level":3,"Money":321,"idSave":12,"FillAmountSkin":0.3}""";

    public LobbyRig()
    {
        var keyValues = new MemoryKeyValues();
        keyValues.SetString(Nexo2.SavesKey, SavedJson);
        Game = new PlayedGame(seed: 5, keyValues);
        Game.Step(2);
    }

    public PlayedGame Game { get; }
    public LobbyScreen Screen => Game.Engine.RequireService<LobbyScreen>();
    public PartyLobby Lobby => Screen.Lobby;
    public Gamepads Pads => Game.App.Input.Pads;
    public string SavedRecord => Game.KeyValues.GetString(Nexo2.SavesKey)!;

    public void Open() => Game.Press("partyButton", "the start screen shows the party button");

    /// <summary>A key pressed for a frame, then a frame let go, so the next tap is a press of its own.</summary>
    public void Tap(Key key)
    {
        Game.TapKey(key);
        Game.Step();
    }

    public void Tap(int pad, PadButton button)
    {
        Pads.SetConnected(pad, true);
        Pads.TapButton(pad, button);
        Game.Step(2);
    }

    /// <summary>The seats' devices, seat 1 first.</summary>
    public SeatDevice[] Devices => Lobby.Seats.Select(s => s.Device).ToArray();

    public PlayerController Seat(int seat)
    {
        var characters = new List<PlayerController>();
        Game.Engine.FindObjectsOfType(characters);
        return characters.Single(c => c.seat == seat);
    }

    /// <summary>The seat's character falls into the kill volume, as physics would report it.</summary>
    public void Fall(int seat) =>
        GameEngine.NotifyTriggerEnter(Game.Engine.FindFirstObjectOfType<DeatheZone>()!.GameObject, Seat(seat).GetComponent<Collider>()!);

    public PartySession? Party => Game.Engine.GetService<PartySession>();

    public void Dispose() => Game.Dispose();
}
