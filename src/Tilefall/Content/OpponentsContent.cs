using Tilefall.Content.Bots;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>The opponents' part of scene 0: the roster with the bot templates, handed to the arena controller, the kill volume, and the player's attack volume (a round may have no player).</summary>
public static class OpponentsContent
{
    public static BotManager Build(GameEngine engine, PlayerController? player, PlatformManager arena)
    {
        BotDesignCheck.Verify(BotDesigns.All);
        GameObject rosterObject = engine.CreateObject("BotManager");
        BotManager roster = rosterObject.AddComponent<BotManager>();
        roster.botTemplates = BotTemplates.CreateAll();
        KillVolumeContent.Build(engine);
        if (player != null) AttackVolumeContent.Equip(player);
        arena.botManager = roster;
        return roster;
    }
}
