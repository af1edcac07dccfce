using Tilefall.Engine;

namespace Tilefall.Lobby;

/// <summary>Opens the party's lobby when its button on the start screen is pressed.</summary>
public sealed class PartyButton : Component
{
    protected override void Awake() =>
        GetComponent<Button>()?.OnClick.AddListener(this, static b => b.Engine.GetService<LobbyScreen>()?.Open());
}
