/*
 * Plays short scenes in a whole game and watches the effects that go with them: tile flashes and
 * trembling, the hit stop, camera shake, bursts and landing dust. Most scenes run twice, with
 * reduce motion off and on, and the setting is made before start is pressed. Effects are counted
 * or compared frame by frame, and their end is checked as well as their beginning. The last test
 * needs no round: it builds the character models in a bare engine and looks at their faces.
 */
using System.Numerics;
using Tilefall.Content.Arena;
using Tilefall.Content.Bots;
using Tilefall.Content.Skins;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;
using Tilefall.Settings;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>The round's flourishes in the real game: each one plays, ends, and stays off with reduce motion.</summary>
public sealed class RoundFeedbackTests
{
    private const int Seed = 3;

    public static TheoryData<bool> MotionChoices => new() { false, true };

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void The_tiles_that_will_drop_flash_in_the_last_second_and_only_they(bool reduceMotion)
    {
        using var game = new PlayedGame(Seed);
        GameSettings.Of(game.Engine).ReduceMotion.Set(reduceMotion);
        // The player stays alive on a target tile, so the round runs on to the tiles' return.
        var pilot = new TilePilot(game);
        game.Press("startButton", "the start screen should be up");
        Platform[] tiles = PlatformManager.Instance!.platforms;
        // The colour is read before any flash and from one tile only, so the comparisons below
        // also require the tiles to share one resting colour.
        Color32 rest = tiles[0].GetComponent<MeshRenderer>()!.Color;
        // The pilot steers during the wait too, otherwise the player could be off a target tile
        // when the others drop.
        Assert.True(game.RunUntil(() => game.Events.Exists(e => e.Event == TraceEvent.Countdown && e.Number == 1), 10, pilot.Steer), "the countdown should reach 1");
        bool trembled = false;
        // The limit of 100 frames only bounds the loop; it normally leaves at the drop, before the
        // colour checks, so that they cover just the frames between the count of 1 and the drop.
        for (int frame = 0; frame < 100; frame++)
        {
            pilot.Steer();
            game.Step();
            if (game.Saw(TraceEvent.TilesDropped)) break;
            foreach (Platform tile in PlatformManager.Instance!.platforms)
            {
                MeshRenderer slab = tile.GetComponent<MeshRenderer>()!;
                // The colours are checked with either setting: reduce motion takes away the
                // trembling but leaves the flash, which tells the player where not to stand.
                if (tile.isCorrectPlatform) Assert.Equal(rest, slab.Color);
                else Assert.NotEqual(rest, slab.Color);
                // One moved tile in one frame is enough to set this, so with reduce motion it
                // stays false only if no tile moved in any frame.
                trembled |= slab.Offset != Vector3.Zero;
            }
        }
        Assert.Equal(!reduceMotion, trembled);
        Assert.True(game.RunUntil(() => game.Saw(TraceEvent.TilesReturned), 5, pilot.Steer), "the tiles should return");
        // Gives the returned tiles a second to settle before colour and offset must be exactly at
        // rest again.
        game.Run(1);
        Assert.All(PlatformManager.Instance!.platforms, tile => Assert.Equal(rest, tile.GetComponent<MeshRenderer>()!.Color));
        Assert.All(PlatformManager.Instance!.platforms, tile => Assert.Equal(Vector3.Zero, tile.GetComponent<MeshRenderer>()!.Offset));
    }

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void A_knock_down_stops_time_for_a_few_frames_shakes_the_camera_and_bursts(bool reduceMotion)
    {
        using var game = new PlayedGame(Seed);
        GameSettings.Of(game.Engine).ReduceMotion.Set(reduceMotion);
        game.Press("startButton", "the start screen should be up");
        game.Run(1);
        Bot bot = BotManager.Instance!.bots[0];
        CameraShake shake = game.Engine.FindFirstObjectOfType<CameraShake>()!;
        ParticleEffect burst = bot.hitEffect!;

        bot.Die(bot.Transform.Position + Vector3.UnitX);
        int slowFrames = 0, shakenFrames = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // The scale is read before the step, so this counts frames that begin slowed; the
            // shake is read after the step, once it has been applied.
            if (game.Engine.Time.TimeScale < 1f) slowFrames++;
            game.Step();
            if (shake.Applied != Vector3.Zero) shakenFrames++;
        }
        // Thirty frames are more than both effects may last, so by now time must run at full speed
        // and the camera must be back in place.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(Vector3.Zero, shake.Applied);
        if (reduceMotion)
        {
            Assert.Equal(0, slowFrames);
            Assert.Equal(0, shakenFrames);
            Assert.Equal(0, burst.AliveCount);
        }
        else
        {
            // The ranges leave room for a frame or so of timing while still failing an effect that
            // is missing or drags on.
            Assert.InRange(slowFrames, 3, 6);
            Assert.InRange(shakenFrames, 8, 16);
            // Either sign will do, as specks may have died out while the effect still plays, or
            // still live after it stopped emitting.
            Assert.True(burst.AliveCount > 0 || burst.IsPlaying, "the hit should burst");
        }
    }

    [Fact]
    public void An_advertisement_pause_during_a_hit_stop_gives_back_normal_speed_once_both_are_over()
    {
        using var game = new PlayedGame(Seed);
        game.Press("startButton", "the start screen should be up");
        game.Run(1);
        HitStop stop = game.Engine.FindFirstObjectOfType<HitStop>()!;
        stop.Hold();
        // What the publishing SDK's pause does: keeps the scale it found, stops the clock, gives the scale back.
        float before = game.Engine.Time.TimeScale;
        game.Engine.Time.TimeScale = 0f;
        // A full second of pause: the hit stop must not start the clock again when its own time is
        // up.
        game.Run(1);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        game.Engine.Time.TimeScale = before;
        // After the old scale is given back, the hit stop still has to bring the speed to 1, or
        // the game would stay slowed for good.
        game.Run(0.5);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void Landing_from_a_jump_raises_dust_at_the_feet(bool reduceMotion)
    {
        using var game = new PlayedGame(Seed);
        GameSettings.Of(game.Engine).ReduceMotion.Set(reduceMotion);
        game.Press("startButton", "the start screen should be up");
        game.Run(1);
        ParticleEffect dust = game.Player.GetComponent<LandingDust>()!.dust!;
        game.App.Input.PressButton(InputSources.Script, PlayerController.JumpButton);
        game.Step(3);
        game.App.Input.ReleaseButton(InputSources.Script, PlayerController.JumpButton);
        // Makes sure the jump happened; a character still on the ground would meet the landing
        // condition at once and the test would prove nothing.
        Assert.False(game.Player.Character!.Motor.Grounding.IsStableOnGround, "the character should be in the air");
        Assert.True(game.RunUntil(() => game.Player.Character!.Motor.Grounding.IsStableOnGround, 3), "the character should land");
        // One more frame, so that the dust can answer the landing that was just seen.
        game.Step();
        Assert.Equal(!reduceMotion, dust.AliveCount > 0);
    }

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void A_bot_dropped_onto_the_tiles_raises_dust_where_it_lands(bool reduceMotion)
    {
        using var game = new PlayedGame(Seed);
        GameSettings.Of(game.Engine).ReduceMotion.Set(reduceMotion);
        game.Press("startButton", "the start screen should be up");
        game.Run(1);
        Bot bot = game.Engine.FindFirstObjectOfType<Bot>()!;
        ParticleEffect dust = bot.GetComponent<LandingDust>()!.dust!;
        // The bot already stands on its tile, so any dust seen later comes from the drop made
        // here.
        Assert.Equal(0, dust.AliveCount);
        Rigidbody body = bot.GetComponent<Rigidbody>()!;
        float standing = bot.Transform.Position.Y;
        // Lifts the bot 2 m straight up from where it stands and lets it fall back onto the same
        // spot.
        body.MoveTo(bot.Transform.Position + new Vector3(0f, 2f, 0f), bot.Transform.Rotation);
        game.Step();
        Assert.Equal(0, dust.AliveCount);
        // With reduce motion this waits out the full 2 s and returns false, which shows that no
        // dust came at all.
        bool raised = game.RunUntil(() => dust.AliveCount > 0, 2);
        Assert.Equal(!reduceMotion, raised);
        if (!raised) return;
        Vector3 feet = bot.Transform.Position;
        // Dust raised in mid-air would leave the bot well above its standing height; 0.25 m allows
        // for the last bit of settling.
        Assert.True(MathF.Abs(feet.Y - standing) < 0.25f, $"the dust should rise once the bot is down, not at height {feet.Y - standing:F2}");
        foreach (Particle speck in dust.Particles)
            Assert.True(Vector3.Distance(speck.Position, feet) < 1f, $"a speck at {speck.Position} is far from the feet at {feet}");
    }

    [Fact]
    public void A_bot_that_stood_over_the_seam_between_two_tiles_raises_no_dust_stepping_onto_one()
    {
        using var game = new PlayedGame(Seed);
        game.Press("startButton", "the start screen should be up");
        game.Run(1);
        BotManager roster = BotManager.Instance!;
        // Clears the roster and steps once before spawning, leaving a single new bot that no other
        // bot can push off the seam.
        roster.DestroyAllBots();
        game.Step();
        roster.botCount = 1;
        roster.SpawnBots();
        Bot bot = roster.bots[0];
        ParticleEffect dust = bot.GetComponent<LandingDust>()!.dust!;
        (Vector3 left, Vector3 right) = NeighbourTilesAwayFrom(game.Player.Character!.Transform.Position);
        // A tile's position is not its upper face, so the height of the top is added to get where
        // feet rest.
        float standing = left.Y + ArenaContent.TileTop;
        Rigidbody body = bot.GetComponent<Rigidbody>()!;
        body.MoveTo(new Vector3((left.X + right.X) * 0.5f, standing, (left.Z + right.Z) * 0.5f), bot.Transform.Rotation);
        bot.SetState(BotState.Idle);
        game.Run(1);
        // Checks the setup: had the bot sunk into the gap, the move below would lift it and no
        // longer be a plain step.
        Assert.True(MathF.Abs(bot.Transform.Position.Y - standing) < 0.05f, $"the bot should rest on the tiles' edges, not at height {bot.Transform.Position.Y:F2}");

        // Keeps the bot's present height, so it goes sideways onto the middle of the right tile
        // without a fall that would deserve dust.
        body.MoveTo(new Vector3(right.X, bot.Transform.Position.Y, right.Z), bot.Transform.Rotation);
        for (int frame = 0; frame < 20; frame++)
        {
            game.Step();
            Assert.Equal(0, dust.AliveCount);
        }
    }

    /// <summary>Two tiles side by side, both at least 3 m from a point, as (the one, its neighbour).</summary>
    private static (Vector3, Vector3) NeighbourTilesAwayFrom(Vector3 point)
    {
        // Tries each ordered pair and takes the first that fits, so the result depends only on the
        // layout and the point.
        Platform[] tiles = PlatformManager.Instance!.platforms;
        foreach (Platform a in tiles)
            foreach (Platform b in tiles)
            {
                Vector3 pa = a.Transform.Position, pb = b.Transform.Position;
                // The difference is signed: the second tile must lie one spacing further along X
                // in the same row, so the first returned is the one with the smaller X.
                bool side = MathF.Abs(pb.X - pa.X - TileLayout.Spacing) < 0.01f && MathF.Abs(pb.Z - pa.Z) < 0.01f;
                // The distance keeps the player from touching the bot placed there.
                if (side && Vector3.Distance(pa, point) > 3f && Vector3.Distance(pb, point) > 3f) return (pa, pb);
            }
        throw new InvalidOperationException("the layout has no two tiles side by side away from the point");
    }

    [Fact]
    public void Every_character_model_has_eyes_and_a_mouth_on_the_front_of_its_head()
    {
        var engine = new GameEngine();
        // Player skins and bot templates are built by different code, so both lists go through the
        // same check.
        IEnumerable<Template> models = SkinCatalogueContent.Entries.Select(SkinCatalogueContent.ModelOf).Concat(BotTemplates.CreateAll());
        foreach (Template model in models)
        {
            GameObject character = engine.Instantiate(model, Vector3.Zero, Quaternion.Identity);
            Transform head = character.Transform.FindDeep("Head")!;
            foreach (string part in new[] { "LeftEye", "RightEye", "Mouth" })
            {
                Transform? found = head.FindDeep(part);
                Assert.True(found != null, $"{model.Name} has no {part}");
                // Measured in the head's own space, where the face looks along positive Z, so the
                // way the model is turned or placed does not matter.
                Assert.True(head.InverseTransformPoint(found.Position).Z > 0.1f, $"{model.Name}'s {part} is not on the front of the head");
            }
        }
    }
}
