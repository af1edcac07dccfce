/*
 * Covers the calls the game makes to show advertisements: the interval between interstitials, the
 * pause while a card is open, and when a reward is paid. The tests request a show through Nexo2,
 * run the rig for some seconds so that the card plays or is closed by hand, then check callbacks,
 * log, pause and time scale. Nexo2 holds the pending reward and the interval between calls, so the
 * seconds run before a request decide its outcome.
 */
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Services;

public class PublishingCallsTests
{
    [Fact]
    public void Interstitial_requested_30_s_after_the_start_up_close_logs_about_30_s_and_shows_nothing()
    {
        using var rig = new ServicesRig();
        rig.Run(30);
        int mark = rig.LogLines.Lines.Count;

        Nexo2.InterstitialAdvShow();

        // The start-up close began a 60 s interval, and 60 - 30 leaves 30.0.
        Assert.Equal(new[] { "The advertisement will be available via: 30.0" }, rig.MessagesSince(mark));
        Assert.False(rig.Network.Overlay.IsOpen);
    }

    [Fact]
    public void An_interstitial_after_the_interval_holds_the_game_until_it_closes_and_restarts_the_timer()
    {
        using var rig = new ServicesRig();
        GamePause pause = rig.Engine.RequireService<GamePause>();
        // A value other than 1 shows that closing restores the earlier time scale and does not
        // merely reset it. Game time passes at half speed here, yet 61 s are enough, so the
        // interval does not follow game time.
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Run(61);

        Nexo2.InterstitialAdvShow();
        double gameTimeAtOpen = rig.Engine.Time.TimeAsDouble;
        Assert.True(rig.Network.Overlay.IsOpen);
        Assert.Equal(AdKind.Interstitial, rig.Network.Overlay.Kind);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(pause.IsPaused);

        rig.Run(2);
        Assert.Equal(gameTimeAtOpen, rig.Engine.Time.TimeAsDouble);
        int mark = rig.LogLines.Lines.Count;
        Nexo2.InterstitialAdvShow();
        // The old interval has run out and the new one starts only at the close, so a request
        // during the show is refused with 00.0 left.
        Assert.Equal(new[] { "The advertisement will be available via: 00.0" }, rig.MessagesSince(mark));

        rig.Run(4);
        Assert.False(rig.Network.Overlay.IsOpen);
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        Assert.False(pause.IsPaused);
        // The card closed at some point in the last 4 s, and at least 58 s left means no more than
        // 2 s ago.
        Assert.InRange(Nexo2.PacingSecondsLeft, 58, 60);
    }

    /// <summary>
    /// The rows lie on both sides of the half second: a card of 0.4 s reports too early and pays
    /// nothing, one of 0.6 s pays once. The extra second of running leaves time for the close.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(3f, 1)]
    public void A_reward_counts_only_when_reported_more_than_half_a_second_after_the_opening(float adSeconds, int expectedRuns)
    {
        using var rig = new ServicesRig(new AdNetworkSettings { RewardedSeconds = adSeconds, CloseWhenPlayedThrough = true });
        rig.Run(2);
        int runs = 0;

        Nexo2.RewardedAdvShow("Rewarded200GoldMenu", () => runs++);
        Assert.True(Nexo2.IsAdOpen);
        rig.Run(adSeconds + 1);

        Assert.False(Nexo2.IsAdOpen);
        Assert.Equal(expectedRuns, runs);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Only one reward can be pending. The second request overwrites the first callback, so a
    /// single close pays "second" and "first" never runs.
    /// </summary>
    [Fact]
    public void A_request_while_an_advertisement_is_open_replaces_the_pending_reward_without_a_second_show()
    {
        using var rig = new ServicesRig();
        rig.Run(2);
        var runs = new List<string>();
        Nexo2.RewardedAdvShow("RewardedRotation", () => runs.Add("first"));
        rig.Run(1);
        int mark = rig.LogLines.Lines.Count;

        Nexo2.RewardedAdvShow("GetSkinInGame", () => runs.Add("second"));
        // No log line at all means that no second show was attempted.
        Assert.Empty(rig.MessagesSince(mark));

        rig.Run(10);
        Assert.Equal(new[] { "second" }, runs);
        Assert.Single(rig.LogLines.Messages(LogLevel.Info), m => m == "Закрытие рекламы");
    }

    [Fact]
    public void A_rewarded_card_closed_before_the_end_grants_nothing()
    {
        using var rig = new ServicesRig(new AdNetworkSettings { CloseWhenPlayedThrough = false });
        rig.Run(2);
        int runs = 0;
        Nexo2.RewardedAdvShow("Rewarded200GoldMenu", () => runs++);
        rig.Run(2);

        rig.Network.Overlay.Close();
        // The long run after the early close would expose a reward paid late.
        rig.Run(10);

        Assert.Equal(0, runs);
        Assert.False(Nexo2.IsAdOpen);
        Assert.True(rig.LogLines.Contains("Закрытие рекламы"));
    }

    /// <summary>
    /// With rewardedAfterClosing off, the callback runs at the report, 2 s in. The card stays up
    /// because it does not close by itself, so the callback records true.
    /// </summary>
    [Fact]
    public void Without_paying_after_closing_the_reward_runs_once_at_the_report_while_the_card_is_still_up()
    {
        using var rig = new ServicesRig(new AdNetworkSettings { CloseWhenPlayedThrough = false, RewardedSeconds = 2f },
            new Nexo2Settings { rewardedAfterClosing = false });
        rig.Run(2);
        var openWhenPaid = new List<bool>();
        Nexo2.RewardedAdvShow("Rewarded200GoldMenu", () => openWhenPaid.Add(Nexo2.IsAdOpen));
        rig.Run(3);
        Assert.Equal(new[] { true }, openWhenPaid);

        rig.Network.Overlay.Close();
        rig.Run(1);
        // Closing the card must not pay a second time.
        Assert.Equal(new[] { true }, openWhenPaid);
    }

    /// <summary>
    /// No time is run before the request, so no rewarded advertisement has loaded yet.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_rewarded_request_with_nothing_ready_drops_the_callback_and_leaves_the_game_running(string? id)
    {
        using var rig = new ServicesRig();
        int runs = 0;
        int mark = rig.LogLines.Lines.Count;

        Nexo2.RewardedAdvShow(id, () => runs++);
        // Long enough for a load to finish, which shows that the callback was dropped and not kept
        // for a later advertisement.
        rig.Run(12);

        Assert.Equal(new[] { "Реклама не готова", "Nexo2: the rewarded advertisement failed, no reward" }, rig.MessagesSince(mark).Take(2));
        Assert.Equal(0, runs);
        Assert.False(rig.Engine.RequireService<GamePause>().IsPaused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }
}
