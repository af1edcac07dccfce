/*
 * Checks what a knock does to a human character: it goes limp, is thrown, and gets up unless it
 * has fallen out of the level. Each test starts a party level and has seat 2 run into seat 1, then
 * follows seat 1's PlayerController and RagdollAnimator together. The two must agree: while the
 * character is down its motor is off and the ragdoll has a mode other than Off.
 */
using System.Numerics;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Tests.Party;

/// <summary>A human knocked by a rival in a party level falls as the bots do: a ragdoll of its skin, up again a few seconds later.</summary>
public sealed class HumanKnockDownTests
{
    /// <summary>
    /// Reads the physics body of the torso and not the character's transform, so the tests can
    /// compare the two.
    /// </summary>
    private static Vector3 Torso(PlayerController character) =>
        character.GetComponent<RagdollAnimator>()!.BodyOf(HumanoidBone.Torso)!.Position;

    /// <summary>
    /// Leaves height out, since a lying torso and the character's own position need not be at the
    /// same level.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_knocked_human_goes_limp_thrown_away_from_the_rival_and_gets_up_where_it_lies_to_run_again()
    {
        using var level = new PartyLevelRig(seats: 2);
        PlayerController one = level.Seat(1);
        Vector3 start = one.Transform.Position;
        level.RunSeatTwoIntoSeatOne();
        RagdollAnimator ragdoll = one.GetComponent<RagdollAnimator>()!;

        Assert.True(one.IsKnockedDown);
        Assert.Equal(RagdollMode.Falling, ragdoll.Mode);
        Assert.False(one.Character!.Motor.Enabled, "the motor lets go of a limp body");
        // Its stick is held up the screen (toward world +X, where seat 2 came from) from here on: a limp body ignores it.
        level.Steer(1, 0f, 1f);
        // The peak is gathered frame by frame, because the torso may be on its way down again when
        // the loop ends.
        float highest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            level.Rig.Frame();
            highest = MathF.Max(highest, Torso(one).Y);
        }
        Assert.True(highest > start.Y + 1.5f, $"the knock throws the body up (torso at most {highest})");
        Assert.True(Torso(one).X < start.X - 0.5f, $"and away from seat 2, which came from +X (torso at {Torso(one)})");
        Assert.True(one.Transform.Position.X < start.X, "the character's body follows its torso");

        // The wait is counted from here, after the 30 frames above, and not from the knock itself.
        level.Rig.RunUntil(() => !one.IsKnockedDown, RagdollKnockDown.RecoveryDelay, "seat 1 got up");
        Assert.Equal(FallReason.None, one.FallReason);
        Assert.True(one.Character.Motor.Enabled);
        Vector3 risen = one.Transform.Position;
        Assert.True(Flat(risen, Torso(one)) < 0.3f, $"it gets up where its torso lay ({risen}, torso {Torso(one)})");

        level.Rig.Run(0.5f);
        Assert.True(one.Transform.Position.X > risen.X + 1f, "on its feet the stick moves it again");
    }

    [Fact]
    public void A_skin_put_on_while_knocked_down_stands_the_character_up_in_it_with_a_ragdoll_of_its_own()
    {
        using var level = new PartyLevelRig(seats: 2);
        PlayerController one = level.Seat(1);
        level.RunSeatTwoIntoSeatOne();
        RagdollAnimator before = one.GetComponent<RagdollAnimator>()!;

        // Putting on the skin it already wears is enough: the call itself replaces the ragdoll,
        // whether or not the look changes.
        one.SetSkin(one.skin!);
        level.Rig.Frame();

        Assert.False(one.IsKnockedDown);
        Assert.True(one.Character!.Motor.Enabled, "its controls drive it again");
        // Single shows that the old ragdoll is gone and not merely joined by a second one. NotSame
        // then shows that the one left is new.
        RagdollAnimator now = Assert.Single(one.GameObject.Components.OfType<RagdollAnimator>());
        Assert.NotSame(before, now);
        Assert.Equal(RagdollMode.Off, now.Mode);
    }

    [Fact]
    public void A_human_that_falls_while_knocked_down_stays_limp_and_out()
    {
        using var level = new PartyLevelRig(seats: 3);
        PlayerController one = level.Seat(1);
        level.RunSeatTwoIntoSeatOne();
        level.Fall(one);
        // Runs past the moment at which a character still in play would have got up.
        level.Rig.Run(RagdollKnockDown.RecoveryDelay + 0.5f);

        Assert.Equal(FallReason.WalkedOffEdge, one.FallReason);
        Assert.True(one.IsKnockedDown, "a fallen character never gets up");
        Assert.False(one.Character!.Motor.Enabled);
        Assert.NotEqual(RagdollMode.Off, one.GetComponent<RagdollAnimator>()!.Mode);
        // Seat 2's point is for the knock. Two seats still stand, so the standing order has paid
        // nothing yet and seat 3 has none.
        Assert.Equal((0, 1, 0), (level.Party.PointsOf(1), level.Party.PointsOf(2), level.Party.PointsOf(3)));
    }
}
