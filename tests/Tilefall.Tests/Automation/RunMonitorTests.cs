/*
 * Checks how an automated run counts its results, when it decides to stop and how it words its
 * summary. Trace records are handed to a RunMonitor directly, so no level is played, and an engine
 * is needed only for its clock. The monitor takes two limits, a number of wins and a number of
 * seconds, and null leaves a limit out.
 */
using Tilefall.Automation;
using Tilefall.Engine;
using Tilefall.Tracing;

namespace Tilefall.Tests.Automation;

public class RunMonitorTests
{
    private static readonly TraceRecord Won = new(TraceEvent.LevelWon, 0, default);
    private static readonly TraceRecord Lost = new(TraceEvent.LevelLost, 0, default);

    private static TraceRecord Loaded(int level) => new(TraceEvent.LevelLoaded, level, default);

    [Theory]
    [InlineData(0, 0, 0, 1, "summary: won 0, lost 0, gold 0, level 1")]
    [InlineData(3, 2, 270, 4, "summary: won 3, lost 2, gold 270, level 4")]
    [InlineData(12, 0, 10450, 13, "summary: won 12, lost 0, gold 10450, level 13")]
    public void The_summary_line_has_one_fixed_form(int won, int lost, int gold, int level, string line)
    {
        Assert.Equal(line, RunMonitor.FormatSummary(won, lost, gold, level));
    }

    [Fact]
    public void Wins_and_losses_are_counted()
    {
        var monitor = new RunMonitor(null, null);

        foreach (TraceRecord r in new[] { Lost, Won, Loaded(1), Lost, Lost, Won }) monitor.OnTrace(r);

        Assert.Equal(2, monitor.Won);
        Assert.Equal(3, monitor.Lost);
    }

    [Fact]
    public void The_run_stops_once_the_level_after_the_last_wanted_win_has_loaded()
    {
        var engine = new GameEngine();
        var monitor = new RunMonitor(2, null);

        monitor.OnTrace(Loaded(0));
        monitor.OnTrace(Won);
        monitor.OnTrace(Loaded(1));
        // A loss loads the same level again and does not count towards the two wins.
        monitor.OnTrace(Lost);
        monitor.OnTrace(Loaded(1));
        Assert.False(monitor.ShouldStop(engine.Time));
        monitor.OnTrace(Won);
        // The second win alone does not stop the run; it goes on until the next level has loaded.
        Assert.False(monitor.ShouldStop(engine.Time));
        monitor.OnTrace(Loaded(2));
        Assert.True(monitor.ShouldStop(engine.Time));
    }

    [Fact]
    public void The_run_stops_when_its_unscaled_seconds_are_up_even_with_the_game_held()
    {
        var engine = new GameEngine();
        var monitor = new RunMonitor(null, 2);
        // With the scale at 0 the game's own time stands still, so only unscaled time can reach
        // the limit. The steps add up to 1.5 + 0.5 = 2 seconds, and reaching the limit exactly is
        // enough.
        engine.Time.TimeScale = 0f;

        engine.Step(1.5f);
        Assert.False(monitor.ShouldStop(engine.Time));
        engine.Step(0.5f);
        Assert.True(monitor.ShouldStop(engine.Time));
    }
}
