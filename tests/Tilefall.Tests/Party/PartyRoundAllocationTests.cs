using System.Numerics;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Party;
using Tilefall.Player;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Party;

/// <summary>Frames of a four-seat party round in play on the real scene, once everything has warmed up.</summary>
public sealed class PartyRoundAllocationTests
{
    /// <summary>Where each seat stands on its tile, so the four keep apart.</summary>
    private static readonly Vector3[] OnTile = [new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];

    /// <summary>Frames in which every seat keeps to a tile that will stay up, as players who know the game do.</summary>
    private static void Play(PartyLevelRig level, PlayerController[] seats, int frames)
    {
        Platform? standingOn = null;
        for (int i = 0; i < frames; i++)
        {
            if (standingOn == null || !standingOn.isCorrectPlatform)
            {
                standingOn = FirstCorrectTile();
                if (standingOn != null)
                    for (int s = 0; s < seats.Length; s++) seats[s].Transform.Position = standingOn.Transform.Position + OnTile[s];
            }
            level.Rig.Frame();
        }
    }

    private static Platform? FirstCorrectTile()
    {
        Platform[] tiles = PlatformManager.Instance!.platforms;
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] != null && tiles[i].isCorrectPlatform) return tiles[i];
        return null;
    }

    private static long Allocated(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// One level as the test wants it: a round and a half to warm the level, then what the frames allocate
    /// while the wrong tiles drop and bots fall together into the kill volume and leave, and while the seats
    /// play on alone.
    /// </summary>
    private static (long WithBots, long SeatsAlone) MeasureOneLevel()
    {
        using var level = new PartyLevelRig(seats: 4, levels: 3);
        PlayerController[] seats = [.. Enumerable.Range(1, 4).Select(level.Seat)];
        // A whole round and a half: every phase of the round and the tiles' drop and return run once.
        Play(level, seats, 1200);
        long withBots = Allocated(() => Play(level, seats, 600));
        BotManager roster = BotManager.Instance!;
        Assert.True(roster.CountFallen() > 0, "bots fell while measured");
        Assert.All(roster.bots, bot => Assert.False(bot.isFall && bot.GameObject.ActiveSelf, "a fallen bot left while measured"));
        long seatsAlone = Allocated(() => Play(level, seats, 600));

        Assert.True(MatchRig.Game.isGameActive && !level.Party.IsOver && level.Party.LevelsPlayed == 0, "the level is still being played");
        Assert.All(seats, s => Assert.Equal(FallReason.None, s.FallReason));
        return (withBots, seatsAlone);
    }

    /// <summary>Levels measured after the first, which warms the process.</summary>
    private const int MeasuredLevels = 3;

    [Fact]
    public void Steady_frames_of_a_party_round_with_its_tags_and_score_cards_allocate_nothing()
    {
        // Each level builds its scene and physics world anew, so whatever its frames allocate comes back in every
        // level. What the process pays once does not: code compiled on this thread, or a first use of state the
        // physics library keeps for the whole process, which the tests running beside this one touch in their own
        // order (now and then it landed a few kilobytes in one level's step). So a level that allocates nothing
        // shows the frames allocate nothing, and the least of a few levels is what is asserted.
        MeasureOneLevel();
        (long withBots, long seatsAlone) = (long.MaxValue, long.MaxValue);
        for (int i = 0; i < MeasuredLevels; i++)
        {
            (long bots, long alone) = MeasureOneLevel();
            (withBots, seatsAlone) = (Math.Min(withBots, bots), Math.Min(seatsAlone, alone));
        }
        Assert.Equal((0, 0), (withBots, seatsAlone));
    }
}
