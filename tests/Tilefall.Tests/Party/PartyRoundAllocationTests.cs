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

    [Fact]
    public void Steady_frames_of_a_party_round_with_its_tags_and_score_cards_allocate_nothing()
    {
        // The first level also warms the process (code compiled, first uses made) while other tests run beside
        // it, which once in a while lands a few kilobytes in its window; what the frames themselves allocate
        // comes back in every level, so the second one is the one measured.
        MeasureOneLevel();
        Assert.Equal((0, 0), MeasureOneLevel());
    }
}
