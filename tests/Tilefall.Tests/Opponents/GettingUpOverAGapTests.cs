using System.Numerics;
using Tilefall.Content.Arena;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public sealed class GettingUpOverAGapTests
{
    private const float TileTop = 0.25f;

    [Fact]
    public void A_bot_whose_torso_lies_across_a_gap_between_tiles_gets_up_standing_on_a_tile_top()
    {
        var scene = new OpponentScene();
        // Two columns of arena tiles, the gap between them running along Z through x = 0.
        float offset = TileLayout.Spacing * 0.5f;
        for (int row = 0; row < 3; row++)
        {
            scene.Tile(new Vector3(-offset, 0f, row * TileLayout.Spacing), size: ArenaContent.TileSize);
            scene.Tile(new Vector3(offset, 0f, row * TileLayout.Spacing), size: ArenaContent.TileSize);
        }
        // Standing a little to one side of the gap, the bot's throw brings its torso down over it; the first
        // assertion below checks that it still does.
        Bot bot = scene.SpawnDressed(new Vector3(-0.1f, TileTop, 0f));
        scene.Run(0.5f);
        Rigidbody torso = bot.ragdollAnimator!.BodyOf(HumanoidBone.Torso)!;

        // Hit from behind along the gap: the throw stays in the gap's plane, so the torso comes down over it.
        bot.Die(bot.Transform.Position - Vector3.UnitZ);
        scene.Run(RagdollKnockDown.RecoveryDelay - 0.1f);
        float gapHalfWidth = (TileLayout.Spacing - ArenaContent.TileSize) * 0.5f;
        Assert.True(MathF.Abs(torso.Position.X) < gapHalfWidth, $"the torso lies over the gap ({torso.Position})");
        Assert.True(torso.Position.Y < TileTop + 0.5f, $"lying on the tiles, not falling ({torso.Position})");

        Assert.True(scene.RunUntil(() => bot.ragdollAnimator.Mode == RagdollMode.Standing, 0.5f), "it gets up");
        scene.Run(1f);

        Assert.False(bot.isFall);
        Assert.InRange(bot.Transform.Position.Y, TileTop - 0.05f, TileTop + 0.05f);
    }
}
