using System.Numerics;
using Tilefall.Content;
using Tilefall.Content.Arena;
using Tilefall.Content.Art;
using Tilefall.Content.Bots;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class HeadlessRoundTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void In_a_whole_round_bots_reach_correct_tiles_and_survive_while_one_held_on_a_wrong_tile_falls_and_is_counted(int seed)
    {
        var pictures = new Picture[6];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = new Picture("P" + i, 4, 4);
        GameManager game = null!;
        PlatformManager arena = null!;
        BotManager roster = null!;
        using var host = new HeadlessHost(engine =>
        {
            engine.Random.Seed(seed);
            PhysicsWorld.Install(engine);
            engine.RegisterScene(0, e =>
            {
                GameObject root = e.CreateObject("Arena");
                var band = new ArtBand("Test", new BandPalette(Color32.White, Color32.Black, Color32.Black), new Picture("Icon", 4, 4), pictures);
                arena = root.AddComponent<PlatformManager>();
                arena.gameInfo = [ArenaContent.BuildBand(root, band, [ArenaLayouts.Square])];
                arena.mainSprite = ArenaContent.BuildTargetDisplay(root);
                roster = OpponentsContent.Build(e, null, arena);
                // Only the win test of the match controller takes part; its screens are not built here.
                game = e.CreateObject("Match").AddComponent<GameManager>();
                game.Enabled = false;
                game.botManager = roster;
            });
            engine.RegisterScene(1, _ => { });
        });
        arena.InitGame(0);
        game.isGameActive = true;
        arena.StartGameActive();
        Assert.InRange(roster.GetCountBots(), 4, 7);

        // Just after the countdown starts every bot has its tile; one is put on a wrong one and told to stay.
        host.RunSeconds(4.1f);
        Assert.All(roster.bots, bot => Assert.True(bot.targetPlatform!.isCorrectPlatform));
        Platform wrong = Array.Find(arena.platforms, tile => !tile.isCorrectPlatform)!;
        Bot held = roster.bots[0];
        held.targetPoint = wrong.Transform.Position;
        held.SetTargetPlatform(wrong);
        // Crowding bots may shove it aside: it is put back on the tile every frame until the tile drops.
        Vector3 spot = wrong.Transform.Position + new Vector3(0f, ArenaContent.TileTop, 0f);
        while (host.Engine.Time.TimeAsDouble < 8.1)
        {
            if (wrong.boxCollider!.Enabled) held.GetComponent<Rigidbody>()!.MoveTo(spot, held.Transform.Rotation);
            host.Step();
        }
        Assert.False(wrong.boxCollider!.Enabled);

        // By the time the dropped tiles come back, the kill volume has done its work.
        host.RunSeconds(2.8f);

        Assert.True(held.isFall);
        for (int i = 1; i < roster.bots.Count; i++)
        {
            Bot bot = roster.bots[i];
            Assert.False(bot.isFall, $"{bot.Name} fell");
            Assert.True(bot.Transform.Position.Y > 0f, $"{bot.Name} stands on the arena");
            // A bot may stand on the very edge, its body still resting on the tile.
            Assert.True(Array.Exists(arena.platforms, tile => tile.isCorrectPlatform && Reaches(tile, bot.Transform.Position)),
                $"{bot.Name} stands on a correct tile");
        }
        Assert.Equal(1, game.killedBots);
        Assert.True(game.isGameActive);
        host.Engine.LoadSceneNow(1);
    }

    private static bool Reaches(Platform tile, Vector3 feet)
    {
        Bounds box = tile.boxCollider!.Bounds;
        float reach = BotTemplates.BodyRadius;
        return MathF.Abs(feet.X - box.Center.X) <= box.Extents.X + reach && MathF.Abs(feet.Z - box.Center.Z) <= box.Extents.Z + reach;
    }
}
