/*
 * Checks the two volumes that act on bots: the player's attack volume, which knocks down a bot
 * that enters while the player moves fast enough, and the kill volume, which makes a bot fall for
 * good, upright or as a ragdoll. Bots are set in place by hand or left to drop, and the engine
 * then runs long enough for the overlap to be noticed. A hit shows in isDead alone, a fall in
 * isFall too.
 */
using System.Numerics;
using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Tests.Opponents;

public class HitAndFallVolumeTests
{
    /// <summary>A player character hanging in the air with its motor held at a fixed velocity, carrying the attack volume.</summary>
    private static CharacterMotor FloatingPlayer(OpponentScene scene, Vector3 position, Vector3 velocity)
    {
        GameObject obj = scene.Engine.CreateObject("Player");
        obj.Transform.Position = position;
        CharacterMovementController character = obj.AddComponent<CharacterMovementController>();
        PlayerController player = obj.AddComponent<PlayerController>();
        player.Character = character;
        AttackVolumeContent.Equip(player);
        // No controller: nothing changes the velocity the motor is given.
        character.Motor.Controller = null;
        character.Motor.SetVelocity(velocity);
        return character.Motor;
    }

    /// <summary>
    /// Kinematic, so the bot hangs at its height without a floor and stays wherever a test puts it
    /// through its transform.
    /// </summary>
    private static Bot HeldBot(OpponentScene scene, Vector3 position)
    {
        Bot bot = scene.SpawnBare(position);
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        return bot;
    }

    /// <summary>
    /// The limit itself does not count: 0.1 leaves the bot standing, 0.11 knocks it down.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    [InlineData(8f, true)]
    public void A_bot_entering_the_attack_volume_is_knocked_down_only_above_the_speed_limit(float speed, bool knocked)
    {
        var scene = new OpponentScene();
        CharacterMotor motor = FloatingPlayer(scene, new Vector3(0, 20, 0), new Vector3(0, 0, speed));
        Bot bot = HeldBot(scene, new Vector3(6, 20, 0));
        scene.Run(0.1f);
        // Compared exactly, because the slightest drift in the motor's speed would blur the cases
        // at 0.1 and 0.11.
        Assert.Equal(speed, motor.Velocity.Length());

        // Entry is a change from outside to inside, so the bot first waits 6 units away. The
        // player keeps moving, 0.8 along Z in 0.1 s at speed 8, so the new place is taken from its
        // current position.
        bot.Transform.Position = motor.Transform.Position + new Vector3(0.9f, 0, 0);
        scene.Run(0.1f);

        Assert.Equal(knocked, bot.isDead);
        Assert.False(bot.isFall);
    }

    [Fact]
    public void A_bot_already_inside_when_the_player_starts_moving_is_hit_only_after_leaving_and_entering_again()
    {
        var scene = new OpponentScene();
        CharacterMotor motor = FloatingPlayer(scene, new Vector3(0, 20, 0), Vector3.Zero);
        Bot bot = HeldBot(scene, new Vector3(0.9f, 20, 0));
        scene.Run(0.2f);

        // Well above the speed limit, yet the player moves only 0.25 in the half second, so the
        // bot stays inside. Speed is judged on entry, not while the overlap lasts.
        motor.SetVelocity(new Vector3(0, 0, 0.5f));
        scene.Run(0.5f);
        Assert.False(bot.isDead);

        bot.Transform.Position = motor.Transform.Position + new Vector3(6, 0, 0);
        // The run between the two moves lets the exit be registered; without it the bot would
        // never be seen to leave.
        scene.Run(0.1f);
        bot.Transform.Position = motor.Transform.Position + new Vector3(0.9f, 0, 0);
        scene.Run(0.1f);
        Assert.True(bot.isDead);
    }

    [Fact]
    public void A_bot_dropping_into_the_kill_volume_falls_for_good_and_keeps_falling()
    {
        var scene = new OpponentScene();
        KillVolumeContent.Build(scene.Engine);
        Bot bot = scene.SpawnBare(new Vector3(30, 0, -40));

        Assert.True(scene.RunUntil(() => bot.isFall, 5f));

        float entered = bot.Transform.Position.Y;
        Assert.InRange(entered, KillVolumeContent.Center.Y - KillVolumeContent.Size.Y / 2f - 3f, KillVolumeContent.Center.Y + KillVolumeContent.Size.Y / 2f);
        Assert.True(bot.GetComponent<Collider>()!.IsTrigger);
        scene.Run(0.5f);
        Assert.True(bot.Transform.Position.Y < entered - 1f, "a fallen bot passes through everything below");
    }

    [Fact]
    public void A_knocked_down_ragdoll_whose_tile_drops_away_ends_in_the_kill_volume_and_falls_on_meeting_nothing_until_it_leaves()
    {
        var scene = new OpponentScene();
        KillVolumeContent.Build(scene.Engine);
        Platform tile = scene.Tile(Vector3.Zero, size: 4f);
        Bot bot = scene.SpawnDressed(new Vector3(0, 0.25f, 0));
        scene.Run(0.5f);

        bot.Die(bot.Transform.Position + new Vector3(0, 0, -0.5f));
        scene.Run(0.2f);
        // Takes the floor away 0.2 s into the knock-down, while the body is limp and long before
        // the recovery is due.
        tile.boxCollider!.Enabled = false;

        Assert.True(scene.RunUntil(() => bot.isFall, 6f));
        Assert.True(bot.isDead);

        RagdollAnimator ragdoll = bot.ragdollAnimator!;
        Rigidbody torso = ragdoll.BodyOf(HumanoidBone.Torso)!;
        float fellAt = torso.Position.Y;
        // Each bone's collider has to be off once the bot has fallen, or a limb could catch on
        // something and hold the body up.
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
            Assert.False(ragdoll.BodyOf((HumanoidBone)i)!.GetComponent<Collider>()!.Enabled, $"{(HumanoidBone)i} still meets things");
        scene.Run(0.5f);
        Assert.Equal(RagdollMode.Falling, ragdoll.Mode);
        Assert.True(torso.Position.Y < fellAt - 2f, "the limp body falls on");
        Assert.True(bot.GameObject.ActiveSelf);
        // Half a second of the delay has already run since the fall, so this ends 0.1 s past it.
        scene.Run(Bot.RemovalDelay - 0.5f + 0.1f);
        Assert.False(bot.GameObject.ActiveSelf);
    }
}
