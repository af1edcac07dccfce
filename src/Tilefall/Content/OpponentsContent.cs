using Tilefall.Content.Bots;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>The opponents' part of scene 0: the roster with the bot templates, the kill volume, and the player's attack volume.</summary>
public static class OpponentsContent
{
    public static BotManager Build(GameEngine engine, PlayerController? player)
    {
        BotDesignCheck.Verify(BotDesigns.All);
        GameObject rosterObject = engine.CreateObject("BotManager");
        BotManager roster = rosterObject.AddComponent<BotManager>();
        roster.botTemplates = BotTemplates.CreateAll();
        KillVolumeContent.Build(engine);
        if (player != null) AttackVolumeContent.Equip(player);
        return roster;
    }
}
