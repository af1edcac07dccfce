/*
 * Puts an odd rule on the match controller and plays until a fall or a win shows whose answer was
 * obeyed. InPlayUnder builds a seeded rig, replaces the rule on the static MatchRig.Game and
 * starts play; the tests then send bodies into the kill volume or call WinGame directly. One test
 * leaves the rule alone and checks the answers of the one the game starts with.
 */
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Services;

namespace Tilefall.Tests.Match;

/// <summary>The match controller plays the level by the rule it is given: each fall means what the rule says, and a win pays what it says.</summary>
public sealed class MatchRuleTests
{
    /// <summary>A rule unlike the game's: the first bot down loses, the player may fall freely, a win pays 250.</summary>
    private sealed class FirstBotDownLoses : IMatchRule
    {
        public LevelDecision AfterBotFall(int fallenBots, int rosterBots, int knockedOffBy) => LevelDecision.Lost;
        public LevelDecision AfterPlayerFall(int seat, int knockedOffBy) => LevelDecision.Undecided;
        public int WinPayout => 250;
        public bool PlaysCampaign => true;
    }

    private static MatchRig InPlayUnder(IMatchRule rule)
    {
        var rig = new MatchRig(seed: 5);
        // Replaced after the rig exists and before play starts, so no fall of the round is judged
        // by the earlier rule.
        MatchRig.Game.rule = rule;
        rig.StartPlay();
        rig.Run(1f);
        return rig;
    }

    [Fact]
    public void The_game_is_played_by_the_single_player_rule()
    {
        using var rig = new MatchRig(seed: 5);
        Assert.IsType<SinglePlayerRule>(MatchRig.Game.rule);
        // Three of four bots down decides nothing and four of four wins. Zero of zero wins as
        // well, so an empty roster counts as all down.
        Assert.Equal(
            [LevelDecision.Undecided, LevelDecision.Won, LevelDecision.Won, LevelDecision.Lost],
            [
                MatchRig.Game.rule.AfterBotFall(3, 4, 0), MatchRig.Game.rule.AfterBotFall(4, 4, 1),
                MatchRig.Game.rule.AfterBotFall(0, 0, 0), MatchRig.Game.rule.AfterPlayerFall(1, 0),
            ]);
        Assert.Equal(GameManager.BaseReward, MatchRig.Game.rule.WinPayout);
    }

    [Fact]
    public void A_fall_means_what_the_rule_says()
    {
        using MatchRig rig = InPlayUnder(new FirstBotDownLoses());

        GameEngine.NotifyTriggerEnter(rig.KillVolume.GameObject, rig.Player.GetComponent<Collider>()!);
        rig.Frame();
        Assert.True(MatchRig.Game.isGameActive, "the player's fall decides nothing under this rule");

        rig.DropIntoKillVolume(MatchRig.Roster.bots[0]);
        rig.Frame();
        Assert.False(MatchRig.Game.isGameActive);
        Assert.True(MatchRig.Game.losePanel!.IsShown);
        Assert.False(MatchRig.Game.winPanel!.IsShown);
    }

    [Fact]
    public void A_win_shows_and_pays_what_the_rule_pays()
    {
        using MatchRig rig = InPlayUnder(new FirstBotDownLoses());
        int before = Nexo2.saves.Money;

        MatchRig.Game.WinGame();
        rig.Frame();
        Assert.Equal("250", MatchRig.Game.moneyText!.Content);
        MatchRig.Game.OnNextLevelButtonClick();
        // Stops 0.1 s short of the next-level delay, so the money must be paid by the button press
        // and not by the level change.
        rig.Run(GameManager.NextLevelDelay - 0.1f);

        Assert.Equal(before + 250, Nexo2.saves.Money);
    }
}
