using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Tests.Match;

namespace Tilefall.Tests.Opponents;

/// <summary>The roster hands the round's phases to its tactics, with the safe tiles of the deal.</summary>
public sealed class BotTacticsTests
{
    private sealed class RecordingTactics : IBotTactics
    {
        public List<string> Calls { get; } = new();

        public void Wander(List<Bot> bots) => Calls.Add("wander " + bots.Count);

        public void RunForSafeTiles(List<Bot> bots, List<Platform> safeTiles)
        {
            Assert.NotEmpty(safeTiles);
            Assert.All(safeTiles, tile => Assert.True(tile.isCorrectPlatform));
            Calls.Add("run for " + safeTiles.Count);
        }

        public void Release(List<Bot> bots) => Calls.Add("release");

        public void Stop(List<Bot> bots) => Calls.Add("stop");
    }

    [Fact]
    public void The_spawn_the_round_the_deal_and_the_win_pass_through_the_tactics_in_order()
    {
        using var rig = new MatchRig(seed: 3);
        var tactics = new RecordingTactics();
        MatchRig.Roster.tactics = tactics;
        rig.StartPlay();
        // Past the deal, before the wrong tiles drop under whoever stands on them.
        rig.Run(5f);
        MatchRig.Game.WinGame();
        rig.Frame();

        int bots = MatchRig.Roster.GetCountBots();
        int safe = MatchRig.Arena.platforms.Count(p => p.isCorrectPlatform);
        // The new bots wander as they are made, and again as the round begins.
        Assert.Equal(["wander " + bots, "wander " + bots, "run for " + safe, "stop"], tactics.Calls);
    }
}
