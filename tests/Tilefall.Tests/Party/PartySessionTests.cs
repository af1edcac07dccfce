/*
 * Exercises the party's scoring on its own, without an engine or scene. Points are added while a
 * level is open and FinishLevel closes it, which fixes that level's gains and winner and leaves
 * the totals running. The standing tests replay whole matches from a table of gains; the last test
 * checks what stays readable between two decisions.
 */
using Tilefall.Party;

namespace Tilefall.Tests.Party;

/// <summary>The standing order and the level's gains a scoreboard reads from a party.</summary>
public sealed class PartySessionTests
{
    /// <summary>Plays one level per entry: points gained by seats 1 to 4 and the level's winner (0 none).</summary>
    private static PartySession Played(params (int[] Gains, int Winner)[] levels)
    {
        // The party is made exactly as long as the list of levels, so after the loop it has been
        // played to its end and its Winner can be read.
        var party = new PartySession(4, levels.Length);
        foreach ((int[] gains, int winner) in levels)
        {
            // Seats count from 1 and the gains array from 0. Points must go in before FinishLevel,
            // or they would count toward the following level.
            for (int seat = 1; seat <= 4; seat++) party.AddPoints(seat, gains[seat - 1]);
            party.FinishLevel(winner);
        }
        return party;
    }

    private static int[] Order(PartySession party)
    {
        // The caller supplies the array, one slot per seat, and StandingOrder fills it with seat
        // numbers, best first.
        var order = new int[party.Seats];
        party.StandingOrder(order);
        return order;
    }

    /// <summary>
    /// Each row holds a reason, the levels and the expected order. In the second, seats 1, 2 and 4
    /// all total 2 points, but won 1, 2 and 0 levels, giving 2, 1, 4, then seat 3 with 1 point. In
    /// the last, seat 4 reaches 7 while the others tie on 3; seat 1 won a level, and seats 2 and 3
    /// fall back to seat order.
    /// </summary>
    public static TheoryData<string, (int[], int)[], int[]> Standings => new()
    {
        { "most points first", [([1, 3, 0, 2], 2)], [2, 4, 1, 3] },
        { "equal points: more levels won first", [([2, 0, 0, 1], 1), ([0, 1, 0, 0], 2), ([0, 1, 1, 1], 2)], [2, 1, 4, 3] },
        { "equal points and levels: the lower seat first", [([2, 0, 2, 0], 0), ([0, 1, 0, 1], 0)], [1, 3, 2, 4] },
        { "a late leader overtakes", [([3, 2, 1, 0], 1), ([0, 1, 2, 3], 4), ([0, 0, 0, 4], 4)], [4, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void The_standing_order_follows_the_matchs_rule(string why, (int[], int)[] levels, int[] expected)
    {
        PartySession party = Played(levels);
        Assert.True(expected.SequenceEqual(Order(party)), $"{why}: {string.Join(", ", Order(party))}");
        Assert.Equal(expected[0], party.Winner);
    }

    [Fact]
    public void A_decided_level_keeps_its_gains_and_winner_until_the_next_is_decided()
    {
        var party = new PartySession(3, levels: 3);
        party.AddPoints(2, 2);
        // A credited knock is worth one point, so seat 2 ends this level with 2 + 1 = 3.
        party.CreditKnockOff(2);
        party.AddPoints(1, 1);
        party.FinishLevel(2);
        // Points of the next level, before it is decided, do not change the last level's.
        party.AddPoints(3, 2);

        Assert.Equal((1, 3, 0), (party.GainedInLastLevel(1), party.GainedInLastLevel(2), party.GainedInLastLevel(3)));
        Assert.Equal(2, party.LastLevelWinner);
        Assert.Equal(1, party.LevelsWonBy(2));

        // Winner 0 means nobody won. The 2 points seat 3 gained earlier now become the last
        // level's gains, and the totals keep both levels.
        party.FinishLevel(0);
        Assert.Equal((0, 0, 2), (party.GainedInLastLevel(1), party.GainedInLastLevel(2), party.GainedInLastLevel(3)));
        Assert.Equal(0, party.LastLevelWinner);
        Assert.Equal((1, 3, 2), (party.PointsOf(1), party.PointsOf(2), party.PointsOf(3)));
    }
}
