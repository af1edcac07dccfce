/*
 * Reads the round's signs from the live screen objects and compares them with the state of the
 * game. One test follows the ring and the name tag through a steered round, another fells bots one
 * by one and reads the counter, and two lose on purpose, by walking off the edge and by waiting on
 * a wrong tile. The losing tests run past the moment of the loss, because the card with the reason
 * comes up later than the panel that holds it.
 */
using System.Numerics;
using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;
using Tilefall.Settings;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>What tells the player about the round on screen: the marker and tag, the bots-left counter, the lose reason and its hold.</summary>
public sealed class RoundReadabilityTests
{
    private const int Seed = 3;

    [Fact]
    public void The_ring_stays_under_the_player_in_every_frame_of_a_round_and_the_tag_shows_over_it_until_the_target()
    {
        using var game = new PlayedGame(Seed);
        game.Press("startButton", "the start screen should be up");
        Transform ring = game.Engine.FindObject("PlayerRing")!.Transform;
        PanelGroup tag = game.Engine.FindObject("PlayerTagGroup")!.GetComponent<PanelGroup>()!;
        UiRect tagRect = game.Engine.FindObject("PlayerTag")!.GetComponent<UiRect>()!;
        PictureRenderer display = PlatformManager.Instance!.mainSprite!;
        Camera camera = game.Engine.FindObject("MainCamera")!.GetComponent<Camera>()!;
        int tagged = 0;
        var pilot = new TilePilot(game);
        // 13.5 s at 60 frames a second is 810 frames, each checked on its own, so a single frame
        // without the ring fails.
        for (int frame = 0; frame < 13.5 * 60; frame++)
        {
            // Runs for the target tile, so the ring is seen following and the player lives through the drop.
            pilot.Steer();
            game.Step();
            Vector3 feet = game.Player.Transform.Position;
            Assert.True(ring.GameObject.ActiveInHierarchy && ring.GameObject.GetComponent<MeshRenderer>()!.Visible, $"frame {frame}: no ring");
            // Compares X and Z only; the ring's height may differ from that of the feet.
            Assert.True(Vector2.Distance(new Vector2(ring.Position.X, ring.Position.Z), new Vector2(feet.X, feet.Z)) < 0.01f, $"frame {frame}: ring off the feet");
            Assert.True(game.Match.isGameActive, $"frame {frame}: the player should still be in play");
            // The tag and the target picture take turns: the tag shows exactly while the display
            // has no picture.
            Assert.Equal(display.Picture == null, tag.IsShown);
            if (!tag.IsShown) continue;
            tagged++;
            ScreenProjection.TryWorldToScreen(camera, game.App.Ui.ScreenSize, feet, out Vector2 foot);
            ScreenProjection.TryWorldToScreen(camera, game.App.Ui.ScreenSize, feet + new Vector3(0f, PlayerTag.HeadRoom, 0f), out Vector2 overHead);
            RectF r = tagRect.CanvasRect;
            // Takes the middle of the tag's lower edge. Y grows downward on the screen, so the
            // largest Y is the bottom, and a smaller Y than the foot's means higher up.
            Vector2 tagFoot = tagRect.Canvas!.CanvasToScreen(new Vector2(r.Center.X, r.Max.Y));
            Assert.True(Vector2.Distance(tagFoot, overHead) < 2f && tagFoot.Y < foot.Y, $"frame {frame}: tag at {tagFoot}, over the head {overHead}");
        }
        // The tag checks are skipped while it is hidden, so this makes sure they ran for more than
        // 60 frames.
        Assert.True(tagged > 60, "the tag should show at the round's start");
    }

    [Fact]
    public void The_counter_shows_the_bots_standing_after_every_fall_and_pulses_as_it_drops()
    {
        using var game = new PlayedGame(Seed);
        game.Press("startButton", "the start screen should be up");
        game.Step();
        Text counter = game.Engine.FindObject("BotsLeftText")!.GetComponent<Text>()!;
        Transform pill = game.Engine.FindObject("BotsLeft")!.Transform;
        List<Bot> bots = BotManager.Instance!.bots;
        Assert.Equal($"{bots.Count} / {bots.Count}", counter.Content);
        // Stops one short of the full count, so one bot is left standing. With 5 bots the first
        // fall must read "4 / 5" and the last checked one "1 / 5".
        for (int fallen = 1; fallen <= bots.Count - 1; fallen++)
        {
            bots[fallen - 1].DieFull();
            game.Step();
            Assert.Equal($"{bots.Count - fallen} / {bots.Count}", counter.Content);
            Assert.True(pill.LocalScale.X > 1.1f, "the counter should pulse as it drops");
            // Half a second lets the pulse die down, so the next fall has to start a new one to
            // pass the check on scale.
            game.Run(0.5);
            Assert.Equal(1f, pill.LocalScale.X, 2);
        }
    }

    [Fact]
    public void Walking_off_the_edge_says_so_and_the_card_waits_until_the_fall_was_seen()
    {
        using var game = new PlayedGame(Seed);
        game.Press("startButton", "the start screen should be up");
        game.Run(0.5);
        // Straight up the screen, over the far edge, long before any tile drops.
        game.HoldStick(0f, 1f);
        Assert.True(game.RunUntil(() => game.Saw(TraceEvent.LevelLost), 6), "the player should walk off the edge");
        GameManager match = game.Match;
        PanelGroup card = game.Engine.FindObject("LoseCard")!.GetComponent<PanelGroup>()!;
        // The panel counts as shown from the moment of the loss, while the card inside it is still
        // fully transparent; the two must not be confused.
        Assert.True(match.losePanel!.IsShown);
        Assert.Equal(0f, card.Alpha);
        Assert.False(game.Click("restartButton"), "the card takes no touch before it shows");
        // Waits out the hold, after which the card must be visible.
        game.Run(1.6);
        Assert.True(card.IsShown);
        Assert.Equal(FallReason.WalkedOffEdge, game.Player.FallReason);
        Text hint = game.Engine.FindObject("LoseHint")!.GetComponent<Text>()!;
        Assert.Equal(Captions.WalkedOff.In(Language.Chinese), hint.Content);
        // The reason stays through a change of language, in the new one.
        GameSettings.Of(game.Engine).Language.Set(Language.English);
        // The hint takes the new language by the next frame, so one step comes before it is read.
        game.Step();
        Assert.Equal(Captions.WalkedOff.In(Language.English), hint.Content);
    }

    [Fact]
    public void Standing_on_a_dropping_tile_says_the_tile_dropped()
    {
        using var game = new PlayedGame(Seed);
        var pilot = new TilePilot(game);
        game.Press("startButton", "the start screen should be up");
        // Steers for the nearest tile without the target and waits there; 15 s is enough for the
        // first deal and its drop.
        Assert.True(game.RunUntil(() => game.Saw(TraceEvent.LevelLost), 15, pilot.SteerOntoWrongTile), "the player should fall with the first drop");
        game.Run(1.6);
        Assert.Equal(FallReason.TileDropped, game.Player.FallReason);
        Assert.Equal(Captions.TileDropped.In(Language.Chinese), game.Engine.FindObject("LoseHint")!.GetComponent<Text>()!.Content);
    }
}
