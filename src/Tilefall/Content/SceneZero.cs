using Tilefall.Content.Arena;
using Tilefall.Content.Art;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>
/// Builds the game's one scene. Each subsystem adds its part through a builder that takes what it wires to
/// and returns what it made, so a builder can only run once the parts it needs exist.
/// </summary>
public static class SceneZero
{
    public const int Index = 0;

    public static void Build(GameEngine engine, ArtLibrary art)
    {
        HudScene hud = HudContent.Build(engine);
        ArenaScene arena = ArenaContent.Build(engine, art);
        MatchScene match = MatchContent.Build(engine, hud, arena);
        PlayerScene player = PlayerContent.Build(engine, hud);
        BotManager roster = OpponentsContent.Build(engine, player.Player, match.Arena);
        EconomyScene economy = EconomyContent.Build(engine, art, hud, match.Game, player.Player);
        if (PartySession.Playing(engine) is PartySession party)
            PartyContent.Build(engine, party, hud, player, roster, match.Game, economy.Catalogue);
    }
}
