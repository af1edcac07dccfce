using Tilefall.Content.Arena;
using Tilefall.Content.Art;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>
/// Builds the game's one scene. Each subsystem adds its part through a builder that takes the shared
/// <see cref="SceneRefs"/>: builders later in the list read what earlier ones made.
/// </summary>
public static class SceneZero
{
    public const int Index = 0;

    public static void Build(GameEngine engine, ArtLibrary art)
    {
        var refs = new SceneRefs(engine, art);
        HudContent.Build(refs);
        ArenaContent.Build(refs);
        MatchContent.Build(refs);
        PlayerContent.Build(refs);
        refs.BotManager = OpponentsContent.Build(engine, refs.PlayerController);
        EconomyContent.Build(refs);
        // The services builder goes here, after the economy's.
        if (PartySession.Playing(engine) is PartySession party) PartyContent.Build(refs, party);
        MatchContent.Connect(refs);
    }
}
