/*
 * Checks who gets the points when a human or a bot falls in a two-seat party level. Each test sets
 * up a knock, by a real collision or by marking it directly, then makes the victim fall and steps
 * one frame before reading the scores. Two sources add up in those scores: one point for each seat
 * already out when a seat finishes, and one for a knock that is still recent enough.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Party;

/// <summary>A two-seat party level on the real scene: who scores when a character falls.</summary>
public sealed class KnockOffCreditTests
{
    [Fact]
    public void A_human_knocked_off_by_another_scores_for_the_other()
    {
        using var level = new PartyLevelRig(seats: 2);
        level.RunSeatTwoIntoSeatOne();

        level.Fall(level.Seat(1));
        level.Rig.Frame();

        // Seat 2 stands last (one point for the seat out before it) and knocked seat 1 off (one more).
        Assert.Equal((0, 2), (level.Party.PointsOf(1), level.Party.PointsOf(2)));
        Assert.True(level.Party.IsOver);
        Assert.Equal(2, level.Party.Winner);
        Assert.False(MatchRig.Game.isGameActive);
        Assert.False(MatchRig.Game.winPanel!.IsShown || MatchRig.Game.losePanel!.IsShown, "a party level has no campaign screen");
    }

    [Fact]
    public void A_fall_long_after_a_knock_or_with_none_scores_only_the_standing_order()
    {
        using var level = new PartyLevelRig(seats: 2);
        level.RunSeatTwoIntoSeatOne();
        // Waits half a second longer than a knock stays credited. Seat 2 then gets just the point
        // for outlasting seat 1, against two in the test above.
        level.Rig.Run((float)KnockMark.CreditSeconds + 0.5f);

        level.Fall(level.Seat(1));
        level.Rig.Frame();

        Assert.Equal((0, 1), (level.Party.PointsOf(1), level.Party.PointsOf(2)));
    }

    [Fact]
    public void A_bot_knocked_down_by_a_seat_and_falling_soon_after_is_that_seats_point_and_decides_nothing()
    {
        using var level = new PartyLevelRig(seats: 2);
        Bot bot = MatchRig.Roster.bots[0];
        // Marks the knock directly, with no collision. The second bot stays unmarked, so its fall
        // pays nobody and the total is one.
        bot.knock.Mark(2, level.Now);
        level.Fall(bot);
        level.Fall(MatchRig.Roster.bots[1]);
        level.Rig.Frame();

        Assert.Equal((0, 1), (level.Party.PointsOf(1), level.Party.PointsOf(2)));
        Assert.True(MatchRig.Game.isGameActive, "bots falling do not decide a party level");
        Assert.Equal(PartySession.FilledContestants - 2, MatchRig.Roster.GetCountBots());
    }

    [Fact]
    public void A_rival_brushing_a_bot_that_lies_knocked_down_takes_no_credit_for_its_fall()
    {
        using var level = new PartyLevelRig(seats: 2);
        PlayerController one = level.Seat(1);
        Bot bot = MatchRig.Roster.bots[0];
        // The bot stands still just ahead of seat 1, which runs into it toward world -X.
        bot.SetState(BotState.Idle);
        // Idle keeps the bot from wandering out of seat 1's path before the run reaches it.
        bot.Transform.Position = one.Transform.Position + new Vector3(-1.5f, 0f, 0f);
        level.Steer(1, 0f, -1f);
        level.Rig.RunUntil(() => bot.isDead, 1f, "seat 1 knocked the bot down");
        level.Steer(1, 0f, 0f);
        // Confirms that the credit is seat 1's before seat 2 comes near. Without this the final
        // score would not show that it was kept.
        Assert.Equal(1, bot.knock.CreditedSeat(level.Now));

        // Seat 2 runs and its attack volume sweeps over the lying bot's body.
        level.Steer(2, 0f, 1f);
        level.Rig.Run(0.2f);
        // Seat 2 must be faster than the attack's minimum speed here. Otherwise its touch would be
        // ignored for being slow, and the test would say nothing about a bot that is already down.
        Assert.True(level.Seat(2).Character!.Motor.Velocity.Length() > AttackTrigger.MinimumSpeed);
        // Reports the contact by hand, so the result does not hang on the two bodies really
        // crossing.
        GameEngine.NotifyTriggerEnter(AttackVolumeOf(level.Seat(2)).GameObject, bot.GetComponent<Collider>()!);
        level.Fall(bot);
        level.Rig.Frame();

        // Had the touch taken over the credit, this would read (0, 1).
        Assert.Equal((1, 0), (level.Party.PointsOf(1), level.Party.PointsOf(2)));
    }

    private static AttackTrigger AttackVolumeOf(PlayerController character) =>
        character.GameObject.GetComponentInChildren<AttackTrigger>()!;
}
