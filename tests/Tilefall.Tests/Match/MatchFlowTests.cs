/*
 * Plays whole levels on MatchRig, which runs the game's own set-up and scene, and checks panels,
 * titles, saved progress and reported analytics. A test usually runs a first frame, clicks start,
 * brings about an ending through End, and then asserts the outcome. MatchRig.Game and its siblings
 * read static instances that a scene reload replaces, so tests that cross a reload keep the old
 * GameManager and check that it is no longer alive. Levels are zero-based in the save record and
 * in analytics, while titles show them plus one.
 */
using Tilefall.Content;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;
using Tilefall.Services;

namespace Tilefall.Tests.Match;

/// <summary>One level of the real game from the start screen to its end, driven by clicks, keys and falls.</summary>
public class MatchFlowTests
{
    /// <summary>
    /// The ways End can finish a level: BotsFall and KeyG win it, PlayerFalls and LoseGame lose it.
    /// Each outcome has one ending through the kill volume and one shortcut.
    /// </summary>
    public enum Ending
    {
        /// <summary>Physics carries every bot into the kill volume.</summary>
        BotsFall,
        KeyG,
        /// <summary>The player's character enters the kill volume.</summary>
        PlayerFalls,
        LoseGame,
    }

    /// <summary>
    /// The stages Enter can bring a new rig to, used to show that a key works the same from each.
    /// </summary>
    public enum State
    {
        StartScreen,
        InPlay,
        Won,
        Lost,
    }

    private static void AssertTitles(string expected)
    {
        // Assert.All passes on an empty collection, so without this check a scene with no title
        // labels would pass.
        Assert.NotEmpty(MatchRig.Game.currentLevelText);
        Assert.All(MatchRig.Game.currentLevelText, label => Assert.Equal(expected, label!.Content));
    }

    /// <summary>
    /// Picks the level results out of everything sent, skipping other events such as Start_Game.
    /// The parameter names are checked in order first, because the values are then read by index.
    /// </summary>
    private static List<(int Level, string Result)> LevelResults(MatchRig rig)
    {
        var results = new List<(int, string)>();
        foreach ((string name, List<KeyValuePair<string, object>> parameters) in rig.Analytics.Sent)
        {
            if (name != "level_result") continue;
            Assert.Equal(["level_number", "result"], parameters.Select(p => p.Key));
            results.Add(((int)parameters[0].Value, (string)parameters[1].Value));
        }
        return results;
    }

    /// <summary>
    /// A win must show in four places at once: the game flag, the two panels, the hidden touch
    /// controls and the stopped arena. AssertLost mirrors this with the panels swapped.
    /// </summary>
    private static void AssertWon()
    {
        GameManager game = MatchRig.Game;
        Assert.False(game.isGameActive);
        Assert.True(game.winPanel!.IsShown);
        Assert.False(game.losePanel!.IsShown);
        Assert.False(MatchRig.TouchControls.mobileInputContainer!.IsShown);
        Assert.False(MatchRig.Arena.isGameActive);
    }

    private static void AssertLost()
    {
        GameManager game = MatchRig.Game;
        Assert.False(game.isGameActive);
        Assert.True(game.losePanel!.IsShown);
        Assert.False(game.winPanel!.IsShown);
        Assert.False(MatchRig.TouchControls.mobileInputContainer!.IsShown);
        Assert.False(MatchRig.Arena.isGameActive);
    }

    /// <summary>
    /// Every case runs at least one frame before returning, so the game has processed this ending
    /// when a caller asserts or triggers a second one.
    /// </summary>
    private static void End(MatchRig rig, Ending ending)
    {
        switch (ending)
        {
            case Ending.BotsFall:
                // Carried into the slab under the arena; the physics step reports the entry.
                foreach (Bot bot in rig.Engine.FindFirstObjectOfType<BotManager>()!.bots)
                    bot.GetComponent<Rigidbody>()!.MoveTo(KillVolumeContent.Center, bot.Transform.Rotation);
                rig.Frame();
                rig.Frame();
                break;
            case Ending.KeyG:
                rig.PressKey(Key.G);
                break;
            case Ending.PlayerFalls:
                // Reports the trigger entry directly instead of moving the body, so the loss does
                // not depend on a physics step.
                GameEngine.NotifyTriggerEnter(rig.KillVolume.GameObject, rig.Player.GetComponent<Collider>()!);
                rig.Frame();
                break;
            case Ending.LoseGame:
                MatchRig.Game.LoseGame();
                rig.Frame();
                break;
        }
    }

    /// <summary>
    /// Won and Lost are reached through a real start and a second of play, since key G has no
    /// effect on the start screen.
    /// </summary>
    private static void Enter(MatchRig rig, State state)
    {
        rig.Frame();
        if (state == State.StartScreen) return;
        rig.Click(MatchRig.Game.startButton);
        rig.Run(1f);
        if (state == State.Won) End(rig, Ending.KeyG);
        if (state == State.Lost) End(rig, Ending.LoseGame);
    }

    [Fact]
    public void A_fresh_record_opens_on_the_start_screen_titled_level_1_with_nothing_in_play()
    {
        using var rig = new MatchRig();
        rig.Frame();
        GameManager game = MatchRig.Game;

        Assert.True(game.startPanel!.IsShown);
        Assert.False(game.winPanel!.IsShown);
        Assert.False(game.losePanel!.IsShown);
        Assert.False(MatchRig.TouchControls.mobileInputContainer!.IsShown);
        AssertTitles("关卡 1");
        Assert.Equal(0, game.currentLevel);
        Assert.False(game.isGameActive);
        Assert.Equal(60, rig.Engine.Time.TargetFrameRate);
        Assert.Empty(MatchRig.Roster.bots);
        Assert.Empty(rig.Analytics.Sent);

        // Time alone must not begin play: after three idle seconds there are still no bots and the
        // start panel is still up.
        rig.Run(3f);
        Assert.Empty(MatchRig.Roster.bots);
        Assert.True(game.startPanel.IsShown);
    }

    [Fact]
    public void The_start_button_starts_play_once_reports_it_shows_the_touch_controls_and_brings_four_to_seven_bots()
    {
        using var rig = new MatchRig(seed: 21);
        rig.StartPlay();
        GameManager game = MatchRig.Game;

        Assert.True(game.isGameActive);
        Assert.False(game.startPanel!.IsShown);
        Assert.False(game.winPanel!.IsShown);
        Assert.False(game.losePanel!.IsShown);
        Assert.True(MatchRig.TouchControls.mobileInputContainer!.IsShown);
        Assert.Equal(["Start_Game"], rig.Analytics.Sent.Select(e => e.Name));
        // The upper bound is exclusive, hence the minus one for the inclusive range check.
        Assert.InRange(MatchRig.Roster.GetCountBots(), BotManager.MinBots, BotManager.MaxBotsExclusive - 1);
        Assert.True(MatchRig.Arena.isGameActive);

        // The hidden start panel takes no more touches, so play starts once per load.
        int bots = MatchRig.Roster.GetCountBots();
        // Goes to the host directly because rig.Click asserts that the button took the click, and
        // here it must be refused.
        Assert.False(rig.Host.ClickButton(game.startButton!.Name));
        rig.Run(1f);
        Assert.Single(rig.Analytics.Sent);
        Assert.Equal(bots, MatchRig.Roster.GetCountBots());
    }

    [Theory]
    [InlineData(Ending.BotsFall)]
    [InlineData(Ending.KeyG)]
    public void A_won_level_shows_the_win_panel_reports_the_win_and_stops_the_arena(Ending ending)
    {
        using var rig = new MatchRig(seed: 4);
        rig.StartPlay();
        rig.Run(2f);

        End(rig, ending);

        AssertWon();
        // The title still names level 1: winning does not advance the level by itself; the
        // next-level step does.
        AssertTitles("关卡 1");
        Assert.Equal("90", MatchRig.Game.moneyText!.Content);
        Assert.Equal([(0, "win")], LevelResults(rig));
        // End moves the bots only for this ending, so the fall flags and the kill count are
        // checked for it alone.
        if (ending == Ending.BotsFall)
        {
            Assert.All(MatchRig.Roster.bots, bot => Assert.True(bot.isFall));
            Assert.Equal(MatchRig.Roster.GetCountBots(), MatchRig.Game.killedBots);
        }
    }

    [Fact]
    public void Walking_off_the_arena_loses_the_level_and_reports_the_loss()
    {
        using var rig = new MatchRig(seed: 4);
        rig.StartPlay();
        rig.Run(1f);
        rig.Host.HoldAxis(PlayerController.VerticalAxis, 1f);
        // Eight seconds is the limit for the walk; the condition is the end of play, so the test
        // does not depend on which edge or frame it happens at.
        rig.RunUntil(() => !MatchRig.Game.isGameActive, 8f, "the character ran off the edge into the kill volume");
        rig.Host.ReleaseAxis(PlayerController.VerticalAxis);
        rig.Frame();

        AssertLost();
        AssertTitles("关卡 1");
        Assert.Equal([(0, "lose")], LevelResults(rig));
        // Centre plus half the height is the top face of the kill volume, so the character really
        // sank into it and was not judged lost while still on the arena.
        Assert.True(rig.Player.Transform.Position.Y < KillVolumeContent.Center.Y + KillVolumeContent.Size.Y / 2f);
    }

    [Theory]
    [InlineData(Ending.BotsFall, Ending.PlayerFalls)]
    [InlineData(Ending.KeyG, Ending.LoseGame)]
    [InlineData(Ending.PlayerFalls, Ending.BotsFall)]
    [InlineData(Ending.LoseGame, Ending.KeyG)]
    public void Whichever_of_win_and_loss_comes_first_decides_the_level(Ending first, Ending second)
    {
        using var rig = new MatchRig(seed: 8);
        rig.StartPlay();
        rig.Run(2f);
        bool won = first is Ending.BotsFall or Ending.KeyG;

        End(rig, first);
        End(rig, second);
        // The extra second gives a late second result time to appear. The one-element list below
        // then proves that the second ending was neither shown nor reported.
        rig.Run(1f);

        if (won) AssertWon();
        else AssertLost();
        Assert.Equal([(0, won ? "win" : "lose")], LevelResults(rig));
    }

    [Fact]
    public void Key_G_on_the_start_screen_does_nothing()
    {
        using var rig = new MatchRig();
        rig.Frame();
        rig.PressKey(Key.G);
        rig.Frame();

        GameManager game = MatchRig.Game;
        Assert.False(game.isGameActive);
        Assert.True(game.startPanel!.IsShown);
        Assert.False(game.winPanel!.IsShown);
        Assert.Empty(rig.Analytics.Sent);

        // Play still starts, and is not already won.
        rig.Click(game.startButton);
        Assert.True(game.isGameActive);
        Assert.False(game.winPanel.IsShown);
    }

    [Fact]
    public void A_bot_reported_twice_counts_once_and_only_the_last_fall_wins()
    {
        using var rig = new MatchRig(seed: 13);
        rig.StartPlay();
        rig.Run(1f);
        GameManager game = MatchRig.Game;
        // A copy, so the indices used below keep naming the same bots whatever happens to the
        // roster during the falls.
        List<Bot> bots = new(MatchRig.Roster.bots);

        rig.DropIntoKillVolume(bots[0]);
        rig.DropIntoKillVolume(bots[0]);
        // BotKilled does not say which bot fell, so the count has to follow the bots that have
        // actually fallen. One bot reported by two entries and two bare calls still counts as 1.
        game.BotKilled();
        game.BotKilled();
        Assert.Equal(1, game.killedBots);

        // Leaves out the first bot, already down, and the last. With five bots, indices 1 to 3
        // fall here and killedBots stops at 4.
        for (int i = 1; i < bots.Count - 1; i++) rig.DropIntoKillVolume(bots[i]);
        // Every fallen bot reported again, as many times as there are bots, is still one short.
        for (int i = 0; i < bots.Count; i++) game.BotKilled();
        rig.Frame();
        Assert.Equal(bots.Count - 1, game.killedBots);
        Assert.True(game.isGameActive);
        Assert.False(game.winPanel!.IsShown);

        rig.DropIntoKillVolume(bots[^1]);
        Assert.Equal(bots.Count, game.killedBots);
        AssertWon();
    }

    [Theory]
    [InlineData(State.StartScreen)]
    [InlineData(State.InPlay)]
    [InlineData(State.Won)]
    [InlineData(State.Lost)]
    public void Key_H_in_any_state_saves_the_next_level_and_reloads_titled_level_2(State state)
    {
        using var rig = new MatchRig(seed: 3);
        Enter(rig, state);
        // Held because MatchRig.Game names a different object once the scene has reloaded.
        GameManager before = MatchRig.Game;

        rig.PressKey(Key.H);
        rig.Frame();

        Assert.False(EngineObject.IsAlive(before), "the level's scene was reloaded");
        Assert.Equal(1, Nexo2.saves.Level);
        // The trailing comma ends the number, so a level such as 10 would not match.
        Assert.Contains("\"Level\":1,", rig.KeyValues.GetString(Nexo2.SavesKey));
        GameManager next = MatchRig.Game;
        Assert.Equal(1, next.currentLevel);
        AssertTitles("关卡 2");
        Assert.True(next.startPanel!.IsShown);
        Assert.False(next.isGameActive);
        // The win was reported on entering this state; the list still has one entry, so key H adds
        // no second result.
        if (state == State.Won) Assert.Equal([(0, "win")], LevelResults(rig));
    }

    /// <summary>
    /// Starts from a record at level 7, then loses and restarts eight times. Each load must keep
    /// the band and the title while drawing its own layout, and the saved record must not change
    /// apart from its counter.
    /// </summary>
    [Fact]
    public void Restart_keeps_the_level_and_draws_a_fresh_layout_of_the_same_band_each_time()
    {
        const string saved = "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":7,\"Money\":0,\"idSave\":3,\"FillAmountSkin\":0}";
        using var rig = new MatchRig(seed: 17, savedJson: saved);
        int band = LevelBands.BandIndex(7, MatchRig.Arena.gameInfo.Length);
        var layouts = new HashSet<int>();
        rig.Frame();
        // The first start writes the skin set-up; restarts re-save the worn skin (bumping the save counter)
        // but must leave every other field alone.
        string afterFirstStart = WithoutSaveCounter(rig.KeyValues.GetString(Nexo2.SavesKey));

        for (int load = 0; load < 8; load++)
        {
            PlatformManager arena = MatchRig.Arena;
            Assert.Same(arena.gameInfo[band], arena.currentGameInfo);
            GameObject?[] bandLayouts = arena.currentGameInfo!.platformsParent;
            // Exactly one layout of the band may be active, the one at randomIndex; two active
            // layouts would overlap in play.
            for (int l = 0; l < bandLayouts.Length; l++) Assert.Equal(l == arena.randomIndex, bandLayouts[l]!.ActiveSelf);
            layouts.Add(arena.randomIndex);
            AssertTitles("关卡 8");

            rig.Click(MatchRig.Game.startButton);
            End(rig, Ending.LoseGame);
            // Taken before the restart click, since this instance has to be found dead after the
            // reload.
            GameManager lost = MatchRig.Game;
            // The lose card comes in once the fall has been seen.
            rig.Run(HeldReveal.HoldSeconds + HeldReveal.FadeSeconds + 0.1f);
            rig.Click(lost.restartButton);
            rig.Frame();
            Assert.False(EngineObject.IsAlive(lost), "the level's scene was reloaded");
        }

        // Asks for just two different layouts in eight loads, since a random draw may repeat. The
        // fixed seed keeps the outcome the same on each run.
        Assert.True(layouts.Count > 1, "the layout is drawn afresh on every load");
        Assert.Equal(7, Nexo2.saves.Level);
        Assert.Contains("\"Level\":7,", afterFirstStart);
        Assert.Equal(afterFirstStart, WithoutSaveCounter(rig.KeyValues.GetString(Nexo2.SavesKey)));
    }

    /// <summary>
    /// Masks the digits of the save counter so that two records compare equal when nothing else
    /// differs. A missing record becomes an empty string, which then fails the check for the level.
    /// </summary>
    private static string WithoutSaveCounter(string? record) =>
        System.Text.RegularExpressions.Regex.Replace(record ?? "", "\"idSave\":\\d+", "\"idSave\":_");

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(63)]
    public void The_win_screen_shows_90_at_every_win_whatever_the_level(int level)
    {
        string saved = "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":" + level + ",\"Money\":0,\"idSave\":1,\"FillAmountSkin\":0}";
        using var rig = new MatchRig(seed: 2, savedJson: saved);
        rig.StartPlay();
        // A multiplied payout of an earlier screen does not carry into this win.
        MatchRig.Game.addMoney = 450;

        End(rig, Ending.KeyG);

        Assert.Equal("90", MatchRig.Game.moneyText!.Content);
        // Both the label and the field are checked: a win has to overwrite the 450 set above, not
        // add to it or multiply it.
        Assert.Equal(90, MatchRig.Game.addMoney);
        AssertTitles(GameManager.LevelTitle(level));
        Assert.Equal([(level, "win")], LevelResults(rig));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_level_payout_moves_on_four_seconds_later_and_asks_for_an_interstitial_that_pacing_allows_or_not(bool pacingOver)
    {
        using var rig = new MatchRig(seed: 6);
        rig.StartPlay();
        End(rig, Ending.KeyG);
        if (pacingOver)
        {
            // Moves the clock one second past the advertisement interval; the frames that follow
            // let the pacing timer count down to 0. In the other case the clock is left alone, so
            // the request comes too early and is only logged.
            rig.Clock.RealtimeSeconds += Nexo2.Settings.interAdvInterval + 1;
            rig.Run(3f);
            Assert.Equal(0, Nexo2.PacingSecondsLeft);
        }
        GameManager won = MatchRig.Game;
        // Remembers the log length so that only lines written after the payout click are searched.
        int logged = rig.Log.Lines.Count;

        won.OnNextLevelButtonClick();
        // Stops 0.1 seconds short of the delay, where nothing may be saved or reloaded yet. The
        // 0.2 seconds that follow carry it 0.1 past the end, so the two checks bracket the moment
        // of the change.
        rig.Run(GameManager.NextLevelDelay - 0.1f);
        Assert.True(EngineObject.IsAlive(won));
        Assert.Equal(0, Nexo2.saves.Level);

        rig.Run(0.2f);
        Assert.False(EngineObject.IsAlive(won), "the level's scene was reloaded");
        Assert.Equal(1, Nexo2.saves.Level);
        Assert.Contains("\"Level\":1,", rig.KeyValues.GetString(Nexo2.SavesKey));
        AssertTitles("关卡 2");
        List<string> lines = rig.Log.Lines.Skip(logged).Select(l => l.Message).ToList();
        if (pacingOver)
        {
            Assert.Contains("Попытка показа межстраничной рекламы. Готова: True", lines);
            Assert.True(Nexo2.IsAdOpen);
        }
        else
        {
            Assert.Contains(lines, line => line.StartsWith("The advertisement will be available via: ", StringComparison.Ordinal));
            Assert.False(Nexo2.IsAdOpen);
        }
    }

    [Fact]
    public void Key_H_in_the_frame_the_payout_wait_ends_advances_one_level()
    {
        using var rig = new MatchRig(seed: 6);
        rig.StartPlay();
        End(rig, Ending.KeyG);
        MatchRig.Game.OnNextLevelButtonClick();
        // The loop below stops one frame before the wait ends, so the next frame is the one that
        // completes it. The small tolerance keeps rounding in the summed frame times from running
        // one frame too many.
        double waitEnds = rig.Engine.Time.TimeAsDouble + GameManager.NextLevelDelay;
        while (rig.Engine.Time.TimeAsDouble + rig.Host.FrameTime < waitEnds - 1e-6) rig.Frame();

        // PressKey also runs the frame, so the key and the end of the wait both ask for the next
        // level in it. The level must come out as 1, not 2.
        rig.PressKey(Key.H);
        rig.Frame();

        Assert.Equal(1, Nexo2.saves.Level);
        Assert.Contains("\"Level\":1,", rig.KeyValues.GetString(Nexo2.SavesKey));
        AssertTitles("关卡 2");
    }

    /// <summary>
    /// Advances the level before any frame has run, when the SDK still refuses to save. The refusal
    /// is logged and nothing is written, yet the level must survive in memory through the reload.
    /// </summary>
    [Fact]
    public void A_next_level_saved_before_the_start_up_finished_reaches_the_reloaded_level_and_the_next_accepted_save()
    {
        using var rig = new MatchRig();

        // The SDK finishes its start-up on its first frame; no frame has run yet.
        MatchRig.Game.NextLevel();
        Assert.True(rig.Log.Contains("Do not use methods to save progress until PluginNexo2 is fully initialized.", LogLevel.Error));
        Assert.False(rig.KeyValues.HasKey(Nexo2.SavesKey));
        rig.Frame();
        rig.Frame();

        AssertTitles("关卡 2");
        Assert.Equal(1, MatchRig.Game.currentLevel);
        // Level 1 is still within the first five levels, so the reloaded arena stays on band 0.
        Assert.Same(MatchRig.Arena.gameInfo[0], MatchRig.Arena.currentGameInfo);
        // By now frames have run and the save is accepted; it writes the level that had been held
        // only in memory.
        Nexo2.SaveProgress();
        Assert.Contains("\"Level\":1,", rig.KeyValues.GetString(Nexo2.SavesKey));
    }
}
