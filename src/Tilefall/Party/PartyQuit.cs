using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Menus;

namespace Tilefall.Party;

/// <summary>During a party the pause menu's quit leaves the party, back to the start screen of the saved level, instead of ending the game.</summary>
public sealed class PartyQuit(GameEngine engine) : IQuitInstead
{
    public bool Applies => PartySession.Playing(engine) != null;

    public Caption Caption => Captions.LeaveParty;

    public void Quit() => PartySession.Playing(engine)?.Abandon(engine);
}
