/*
 * Pins down the log lines, timing and event handling of the advertisement module, driven through a
 * ServicesRig whose network follows AdNetworkSettings. The tests advance the rig by frames or
 * seconds; most then note the log's line count as a mark, act through Nexo2 and compare what was
 * logged after it. Several comparisons are by exact text and order, so rewording or moving a log
 * call in the module breaks them. The last test needs no rig and checks ad unit id validation
 * alone.
 */
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Services;

/// <summary>
/// The start-up sequence ends with a reported close that starts a 60 s interval. Tests that want an
/// interstitial shown therefore run 61 s first.
/// </summary>
public class AdModuleTests
{
    /// <summary>
    /// The id the module must load with in the rig. The expected log lines are built from it, so
    /// they fail if the configured id changes.
    /// </summary>
    private const string InterstitialId = "3f9c2a7d1b8e4c60";

    [Fact]
    public void Start_up_loads_sets_up_and_answers_its_own_first_request_before_the_scene_initialises_the_network()
    {
        using var rig = new ServicesRig();
        rig.Frame();

        // The module asks for its first interstitial right after starting the load, so nothing is
        // ready: it warns, loads again and reports a failure and a close. Network initialisation
        // must come last.
        Assert.Equal(new[]
        {
            "Начало загрузки межстраничной рекламы. ID: " + InterstitialId,
            "Попытка показа первой межстраничной рекламы",
            "Попытка показа межстраничной рекламы. Готова: False",
            "Межстраничная реклама не готова к показу",
            "Начало загрузки межстраничной рекламы. ID: " + InterstitialId,
            "Nexo2: the interstitial failed",
            "Nexo2: interstitial closed, the next one in 60.0 s",
            "Инициализация SDK",
        }, rig.MessagesSince(0));
        Assert.True(rig.Network.IsInitialized);
        Assert.True(rig.Network.HasUserConsent);
        Assert.Equal("USER_ID", rig.Network.UserId);
    }

    /// <summary>
    /// A load failure rate of 1 keeps the network empty, and 61 s outlast the start-up interval, so
    /// the request gets past the pacing and fails for want of an advertisement.
    /// </summary>
    [Fact]
    public void A_show_that_finds_nothing_ready_warns_reloads_then_reports_the_failure_and_the_close()
    {
        using var rig = new ServicesRig(new AdNetworkSettings { LoadFailureRate = 1 });
        rig.Run(61);
        int mark = rig.LogLines.Lines.Count;

        Nexo2.InterstitialAdvShow();

        Assert.Equal(new[]
        {
            "Попытка показа межстраничной рекламы. Готова: False",
            "Межстраничная реклама не готова к показу",
            "Начало загрузки межстраничной рекламы. ID: " + InterstitialId,
            "Nexo2: the interstitial failed",
            "Nexo2: interstitial closed, the next one in 60.0 s",
        }, rig.MessagesSince(mark));
        Assert.Equal(LogLevel.Warning, rig.LogLines.Lines[mark + 1].Level);
        // A show that failed restarts the interval just as a real close does.
        Assert.InRange(Nexo2.PacingSecondsLeft, 59.9, 60);
    }

    [Fact]
    public void Each_load_failure_warns_and_retries_5_s_later_until_a_load_succeeds()
    {
        var settings = new AdNetworkSettings { LoadFailureRate = 1, LoadFailureMessage = "No fill", CloseWhenPlayedThrough = true };
        using var rig = new ServicesRig(settings);
        // The log is shared, so the finally block has to remove this sink, or it would go on
        // receiving lines after the test.
        var timed = new TimedLog(rig.Clock);
        Log.AddSink(timed);
        try
        {
            // Failures lie a load time plus 5 s apart, so three of them fit into 16 s. The rate
            // then drops to 0 and a later load can succeed.
            rig.Run(16);
            settings.LoadFailureRate = 0;
            List<double> failures = timed.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Time).ToList();
            Assert.Equal(3, failures.Count);
            Assert.All(timed.Lines.Where(l => l.Level == LogLevel.Warning),
                l => Assert.Equal("Ошибка загрузки межстраничной рекламы. ID: " + InterstitialId + ", Ошибка: No fill", l.Message));
            Assert.Equal(3, rig.Module.retryAttempt);
            Assert.False(rig.Module.isInterstitialReady);

            rig.Run(10);
            List<double> retries = timed.Lines.Where(l => l.Message.StartsWith("Начало загрузки", StringComparison.Ordinal)).Select(l => l.Time).ToList();
            // A failure at 3 s, for example, needs a load starting at 8 s, give or take one frame
            // and a little rounding.
            foreach (double failure in failures)
                Assert.Contains(retries, r => Math.Abs(r - (failure + 5)) <= ServicesRig.FrameSeconds + 1e-6);
            // The counter holds failures in a row: 3 above, and back to 0 once a load succeeds.
            Assert.Equal(0, rig.Module.retryAttempt);
            Assert.True(rig.Module.isInterstitialReady);
        }
        finally
        {
            Log.RemoveSink(timed);
        }
    }

    /// <summary>
    /// Handlers subscribed again with each show would double the lines in the second or third
    /// round, which the Single checks catch.
    /// </summary>
    [Fact]
    public void After_several_interstitials_one_close_gives_one_close_report_and_one_new_load()
    {
        using var rig = new ServicesRig();
        for (int shown = 0; shown < 3; shown++)
        {
            rig.Run(61);
            int mark = rig.LogLines.Lines.Count;
            Nexo2.InterstitialAdvShow();
            rig.Run(6);
            List<string> lines = rig.MessagesSince(mark);
            Assert.Single(lines, m => m == "Межстраничная реклама показана. ID: " + InterstitialId);
            Assert.Single(lines, m => m == "Межстраничная реклама закрыта. ID: " + InterstitialId);
            Assert.Single(lines, m => m.StartsWith("Nexo2: interstitial closed", StringComparison.Ordinal));
            Assert.Single(lines, m => m.StartsWith("Начало загрузки", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void After_several_scene_loads_one_rewarded_close_is_handled_once()
    {
        using var rig = new ServicesRig();
        for (int i = 0; i < 3; i++)
        {
            rig.Engine.LoadScene(0);
            rig.Frame();
        }
        // Gives the rewarded advertisement time to load; requested at once, it would not be ready.
        rig.Run(2);
        int runs = 0;
        int mark = rig.LogLines.Lines.Count;

        Nexo2.RewardedAdvShow("RewardedSkinInShop_4", () => runs++);
        Assert.Equal(AdKind.Rewarded, rig.Network.Overlay.Kind);
        rig.Run(10);

        List<string> lines = rig.MessagesSince(mark);
        Assert.Equal(new[] { "Показ рекламы", "Награда рекламы", "Закрытие рекламы" }, lines.Take(3));
        Assert.Single(lines, m => m == "Закрытие рекламы");
        Assert.Equal(1, runs);
        Assert.True(rig.Module.isRewardedAdReady);
    }

    /// <summary>
    /// The bad values include one of 15 digits, one in upper case and one ending in a letter past
    /// f. The interstitial id stays valid, so the message has to name the rewarded one.
    /// </summary>
    [Theory]
    [InlineData("3f9c2a7d1b8e4c6")]
    [InlineData("3F9C2A7D1B8E4C60")]
    [InlineData("3f9c2a7d1b8e4c6g")]
    [InlineData("")]
    public void An_ad_unit_id_that_is_not_16_lowercase_hex_digits_names_itself(string id)
    {
        var ids = new AdUnitIds(AdUnitIds.Default.Interstitial, id);
        ArgumentException error = Assert.Throws<ArgumentException>(ids.Validate);
        Assert.Contains("rewarded ad unit id \"" + id + "\"", error.Message);
    }
}
