namespace Tilefall.Lobby;

/// <summary>What the players' presses in a lobby frame ask of the lobby screen.</summary>
public enum LobbyOutcome
{
    None,
    /// <summary>Back on a device with nobody joined: the lobby closes.</summary>
    Leave,
    /// <summary>Everyone is ready, or a pad's Start was pressed with enough players.</summary>
    Start,
}
