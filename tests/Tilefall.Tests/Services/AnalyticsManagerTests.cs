/*
 * Checks both ends of event reporting. The first two tests call AnalyticsManager and look at what
 * reaches the rig's service and the log, with the service working and failing. The last one uses
 * the file-writing service directly and reads back the lines it appended.
 */
using System.Text.Json;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Services;

public class AnalyticsManagerTests
{
    [Theory]
    [InlineData(0, true, "win", "Analytics: Level 0 - Completed")]
    [InlineData(4, false, "lose", "Analytics: Level 4 - Failed")]
    public void Level_result_carries_the_level_then_the_result_and_logs_the_outcome(int level, bool isWin, string result, string log)
    {
        using var rig = new ServicesRig();
        AnalyticsManager.Instance!.SendLevelResult(level, isWin);

        // Single also shows that building the rig has sent no event of its own.
        var sent = Assert.Single(rig.Analytics.Sent);
        Assert.Equal("level_result", sent.Name);
        // Compared as a sequence, so swapping the two parameters fails the test even with equal
        // values.
        Assert.Equal(new[] { new KeyValuePair<string, object>("level_number", level), new KeyValuePair<string, object>("result", result) }, sent.Parameters);
        Assert.True(rig.LogLines.Contains(log, LogLevel.Info));
    }

    [Fact]
    public void Failures_of_the_service_are_logged_and_the_caller_goes_on_except_for_the_purchase_event()
    {
        using var rig = new ServicesRig();
        // Makes the service's calls fail with this text, which must reappear at the end of each
        // logged error.
        rig.Analytics.FailWith = "offline";
        AnalyticsManager analytics = AnalyticsManager.Instance!;

        analytics.SendLevelStart();
        analytics.SendLevelResult(1, true);
        analytics.SendRewardEvent("RewardedRotation");

        Assert.Equal(new[]
        {
            "Failed to send StartGame event: offline",
            "Failed to send level_result event: offline",
            "Failed to send reward event: offline",
        }, rig.LogLines.Messages(LogLevel.Error));
        // The success line must not be written when sending failed.
        Assert.False(rig.LogLines.ContainsPart("Analytics:"));
        // The purchase event lets the exception through, so its caller has to expect one.
        Assert.Throws<InvalidOperationException>(analytics.SendNoAdsPurchase);
    }

    [Fact]
    public void The_desktop_transport_appends_one_line_per_event_when_the_buffer_is_sent()
    {
        using var temp = new TempFolder("analytics");
        // The data folder is made by the first send, as on a fresh device.
        string folder = temp.File("data");
        // The clock reads 2 s, which gives both events the time 12:00:02 in the expected lines.
        var service = new JsonLinesAnalyticsService(folder, new ManualClock { RealtimeSeconds = 2 });
        string path = Path.Combine(folder, JsonLinesAnalyticsService.FileName);
        service.ReportEvent("Start_Game");
        service.ReportEvent("level_result", new OrderedDictionary<string, object> { { "level_number", 3 }, { "result", "win" } });
        // Reporting only fills the buffer; the file does not exist until the buffer is sent.
        Assert.False(File.Exists(path));

        service.SendEventsBuffer();
        // The second send finds the buffer empty and must not append the two events again.
        service.SendEventsBuffer();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(new[]
        {
            "{\"name\":\"Start_Game\",\"parameters\":{},\"time\":\"2025-01-01T12:00:02.000Z\"}",
            "{\"name\":\"level_result\",\"parameters\":{\"level_number\":3,\"result\":\"win\"},\"time\":\"2025-01-01T12:00:02.000Z\"}",
        }, lines);
        foreach (string line in lines) JsonDocument.Parse(line).Dispose();
    }
}
