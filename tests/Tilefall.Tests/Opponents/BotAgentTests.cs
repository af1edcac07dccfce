/*
 * Drives single bots through an OpponentScene and checks how they run to a tile, wander, get
 * knocked down, get up again and fall for good. Each test builds its own scene, spawns a bare or
 * dressed bot, commands it through calls such as SetTargetPlatform, Die or DieFull, then advances
 * the engine with Step or Run and reads the bot's public fields. Many cases make the rigidbody
 * kinematic, so gravity and contacts leave the bot in place while its own logic and timers go on.
 * A knock-down sets isDead and wears off after three seconds; a fall sets isFall as well, and
 * nothing undoes it.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class BotAgentTests
{
    /// <summary>
    /// The limit is exclusive: at exactly -100 the bot still stands, at -100.01 it falls. The test
    /// builds no kill volume, so the fall has to come from the bot's own height check within a
    /// single step.
    /// </summary>
    [Theory]
    [InlineData(-100.01f, true)]
    [InlineData(-100f, false)]
    [InlineData(-99.5f, false)]
    public void Below_the_depth_limit_a_bot_falls_without_touching_the_kill_volume(float height, bool falls)
    {
        var scene = new OpponentScene();
        Bot bot = scene.SpawnBare(new Vector3(0, height, 0));
        // Held in place, so the height tested is exactly the one given.
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;

        scene.Engine.Step(1f / 60f);

        // A fall shows in three places at once: the flag, the answer of IsDead() and the collider
        // turned trigger, which no longer blocks anything. Above the limit all three must stay
        // false.
        Assert.Equal(falls, bot.isFall);
        Assert.Equal(falls, bot.IsDead());
        Assert.Equal(falls, bot.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void A_bot_runs_to_a_point_on_its_tile_and_stands_there()
    {
        var scene = new OpponentScene();
        scene.Tile(new Vector3(0, 0, 0), size: 12f);
        // The 12-wide floor ends at z = 6 and this tile is centred at z = 8, a hundredth higher,
        // so the run has to cross from one box to the other.
        Platform target = scene.Tile(new Vector3(0, 0.01f, 8), correct: true);
        Bot bot = scene.SpawnBare(new Vector3(0, 0.25f, 0));
        scene.Run(0.5f);

        bot.SetTargetPlatform(target);
        Assert.True(scene.Engine.Time.FrameCount > 0);
        scene.Run(4f);

        Assert.Equal(BotState.Idle, bot.currentState);
        // Arrival clears the point. A run that is broken off keeps it, as the next test shows.
        Assert.Equal(Vector3.Zero, bot.targetPoint);
        Vector3 p = bot.Transform.Position;
        Assert.InRange(p.X, -1.5f, 1.5f);
        Assert.InRange(p.Z, 6.5f, 9.5f);
        // The bot's height is replaced by 0, which lies inside the tile's box, so only X and Z
        // decide; feet resting on the top face need not count as contained.
        Assert.True(target.boxCollider!.Bounds.Contains(new Vector3(p.X, 0f, p.Z)), "the bot stands over its tile");
    }

    [Fact]
    public void A_point_left_over_from_an_earlier_round_is_run_to_before_a_new_one_is_drawn()
    {
        var scene = new OpponentScene();
        Platform first = scene.Tile(new Vector3(0, 0, 10), correct: true);
        Platform second = scene.Tile(new Vector3(10, 0, 0), correct: true);
        // Kinematic and 50 units up, the bot cannot arrive, so the point drawn in the first step
        // is still unused when the tile is taken away.
        Bot bot = scene.SpawnBare(new Vector3(0, 50, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.SetTargetPlatform(first);
        scene.Engine.Step(1f / 60f);
        Vector3 leftOver = bot.targetPoint;
        Assert.True(first.boxCollider!.Bounds.Contains(leftOver));

        // Neither losing the tile nor turning Idle clears targetPoint. Sent to the second tile at
        // x = 10, the bot therefore still heads for its old point on the first tile at z = 10.
        bot.SetTargetPlatform(null);
        bot.SetState(BotState.Idle);
        bot.SetTargetPlatform(second);
        scene.Engine.Step(1f / 60f);

        Assert.Equal(leftOver, bot.targetPoint);
    }

    [Fact]
    public void A_destination_straight_above_gives_no_turn_and_no_horizontal_motion()
    {
        var scene = new OpponentScene();
        scene.Tile(Vector3.Zero, size: 10f);
        Bot bot = scene.SpawnBare(new Vector3(1, 0.25f, 1));
        scene.Run(0.5f);
        Quaternion facing = bot.Transform.Rotation;
        bot.SetState(BotState.RandomMoving);
        // The offset has no X or Z part, so the flat direction to the point is a zero vector.
        // Normalising that would give NaN, which would spoil both the rotation and the velocity
        // checked below.
        bot.randomTargetPoint = bot.Transform.Position + new Vector3(0, 5, 0);

        scene.Run(0.5f);

        Assert.Equal(BotState.RandomMoving, bot.currentState);
        Assert.True(VectorRules.Angle(facing, bot.Transform.Rotation) < 1e-3f);
        Vector3 v = bot.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Z, 4);
    }

    [Fact]
    public void A_wander_point_high_above_never_counts_as_reached_and_changes_only_when_the_timer_runs_out()
    {
        var scene = new OpponentScene();
        scene.Tile(Vector3.Zero, size: 10f);
        Bot bot = scene.SpawnBare(new Vector3(1, 0.25f, 1));
        scene.Run(0.5f);
        bot.SetState(BotState.RandomMoving);
        // Seen flat, the point is only 0.05 away, but with its height it is about 3 away. Arrival
        // must be measured with the height included, or the point would be replaced at once.
        Vector3 above = bot.Transform.Position + new Vector3(0.05f, 3f, 0f);
        bot.randomTargetPoint = above;
        bot.directionChangeTimer = 1.5f;

        scene.Run(1.4f);
        Assert.Equal(above, bot.randomTargetPoint);

        scene.Run(0.2f);
        // The roster has no zone, so the next wander point is the origin.
        Assert.Equal(Vector3.Zero, bot.randomTargetPoint);
        // The change also winds the timer up again: had it simply run on from 1.5, it would stand
        // near -0.1 after 1.6 s.
        Assert.True(bot.directionChangeTimer > 1.5f, $"{bot.directionChangeTimer}");
    }

    [Fact]
    public void A_second_knock_down_or_one_after_a_fall_is_refused()
    {
        var scene = new OpponentScene();
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.StartRandomMovement();

        bot.Die(Vector3.Zero);
        scene.Run(1.5f);
        // Forces the state away from Dead while isDead is still set. The second Die must be
        // refused because of the flag: it may neither store Idle in lastState nor restart the
        // wait, which would then end at 4.5 s instead of 3 s.
        bot.SetState(BotState.Idle);
        bot.Die(Vector3.Zero);
        Assert.Equal(BotState.RandomMoving, bot.lastState);
        Assert.Equal(BotState.Idle, bot.currentState);

        // Exactly one recovery, 3 s after the first knock-down, back to what the bot did before it.
        scene.Run(1.6f);
        Assert.False(bot.isDead);
        Assert.Equal(BotState.RandomMoving, bot.currentState);

        Bot fallen = scene.SpawnBare(new Vector3(5, 10, 0));
        fallen.GetComponent<Rigidbody>()!.IsKinematic = true;
        // A fallen bot must refuse a knock-down too, since an accepted one would bring a recovery
        // that stands it up again.
        fallen.DieFull();
        fallen.Die(Vector3.Zero);
        Assert.Equal(BotState.Dead, fallen.currentState);
        Assert.True(fallen.isDead && fallen.isFall);
    }

    [Fact]
    public void Knocked_down_then_falling_within_three_seconds_never_gets_up_and_is_hidden_four_seconds_after_the_fall()
    {
        var scene = new OpponentScene();
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.StartRandomMovement();
        bot.Die(Vector3.Zero);
        scene.Run(2f);

        bot.DieFull();
        // The knock-down's recovery would come due 1 s into this run, at 3 s, and must not happen.
        // The run ends 3.9 s after the fall, just before the bot is hidden; the next 0.2 s pass
        // the four-second mark.
        scene.Run(3.9f);
        Assert.True(bot.isFall && bot.isDead);
        Assert.Equal(BotState.Dead, bot.currentState);
        Assert.True(bot.GameObject.ActiveSelf);

        scene.Run(0.2f);
        // The bot is deactivated, not destroyed, so its flags can still be read.
        Assert.False(bot.GameObject.ActiveSelf);
        Assert.True(bot.isFall);
    }

    [Fact]
    public void A_second_fall_does_nothing()
    {
        var scene = new OpponentScene();
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.StartRandomMovement();
        bot.DieFull();
        scene.Run(3f);

        // The state is already Dead here, so a second fall carried out in full would overwrite
        // lastState with Dead and begin another four-second wait.
        bot.DieFull();
        Assert.Equal(BotState.RandomMoving, bot.lastState);
        // The removal still runs on the first fall's clock.
        scene.Run(1.1f);
        Assert.False(bot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_knocked_down_bot_given_a_tile_leaves_dead_at_once_and_the_recovery_reissues_the_tile()
    {
        var scene = new OpponentScene();
        Platform tile = scene.Tile(new Vector3(0, 0, 30), correct: true);
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.Die(Vector3.Zero);

        bot.SetTargetPlatform(tile);
        Assert.Equal(BotState.MovingToTarget, bot.currentState);
        // State and flag part company here: the state changes with the command, while isDead lasts
        // until the recovery. The state alone does not tell whether a bot is down.
        Assert.True(bot.isDead);

        scene.Run(3.1f);
        Assert.False(bot.isDead);
        Assert.Equal(BotState.MovingToTarget, bot.currentState);
        Assert.Same(tile, bot.targetPlatform);
    }

    [Fact]
    public void A_tile_that_disappears_sends_its_runner_back_to_wandering()
    {
        var scene = new OpponentScene();
        Platform tile = scene.Tile(new Vector3(0, 0, 30), correct: true);
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.SetTargetPlatform(tile);
        // Nobody tells the bot that its tile is gone. It has to notice during its own updates,
        // within the 0.1 s that follow.
        scene.Engine.Destroy(tile.GameObject);

        scene.Run(0.1f);

        Assert.Equal(BotState.RandomMoving, bot.currentState);
    }

    [Fact]
    public void A_fallen_bot_ignores_every_round_command()
    {
        var scene = new OpponentScene();
        Platform tile = scene.Tile(Vector3.Zero, correct: true);
        Bot bot = scene.SpawnBare(new Vector3(0, 10, 0));
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.DieFull();

        bot.StartRandomMovement();
        bot.SetTargetPlatform(tile);
        bot.SetTargetPlatform(null);

        Assert.Equal(BotState.Dead, bot.currentState);
        // The tile was offered after the fall and so is never taken. One held before the fall
        // stays, as the roster's restart test shows.
        Assert.Null(bot.targetPlatform);
    }

    [Fact]
    public void The_knock_down_throws_the_torso_away_from_the_hit_and_strongly_up_then_it_stands_again()
    {
        var scene = new OpponentScene();
        scene.Tile(Vector3.Zero, size: 20f);
        Bot bot = scene.SpawnDressed(new Vector3(0, 0.25f, 0));
        scene.Run(0.5f);
        Rigidbody torso = bot.ragdollAnimator!.BodyOf(HumanoidBone.Torso)!;

        bot.Die(bot.Transform.Position + new Vector3(-1, 0, 0));

        Assert.Equal(RagdollMode.Falling, bot.ragdollAnimator.Mode);
        Assert.Equal(0, bot.animator!.GetInteger(Animator.StayParameter));
        Assert.True(bot.deadStunEffect!.IsPlaying);
        // Read right after Die with no step between, so gravity has not yet changed the throw. The
        // hit came from -X, hence the push toward +X, and the upward part is three times the
        // sideways one whatever the strength.
        Vector3 v = torso.Velocity;
        Assert.True(v.X > 0f, "thrown away from the hit point");
        Assert.Equal(3f, v.Y / v.X, 2);
        Assert.Equal(0f, v.Z, 3);

        scene.Run(3.1f);
        Assert.Equal(RagdollMode.Standing, bot.ragdollAnimator.Mode);
        Assert.False(bot.deadStunEffect.IsPlaying);
        Assert.False(bot.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void A_hit_exactly_at_the_bot_throws_it_straight_up()
    {
        var scene = new OpponentScene();
        scene.Tile(Vector3.Zero, size: 20f);
        Bot bot = scene.SpawnDressed(new Vector3(0, 0.25f, 0));
        scene.Run(0.5f);
        Rigidbody torso = bot.ragdollAnimator!.BodyOf(HumanoidBone.Torso)!;

        // With the hit point on the bot's own position there is no direction away from it, so only
        // the upward part of the throw may remain, with no NaN in X or Z.
        bot.Die(bot.Transform.Position);

        Vector3 v = torso.Velocity;
        Assert.True(v.Y > 0f);
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }
}
