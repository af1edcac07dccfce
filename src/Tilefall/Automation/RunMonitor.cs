using System.Globalization;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Automation;

/// <summary>
/// Counts the run's won and lost levels from the game's events and says when an automated run is done: after
/// <see cref="LevelsToWin"/> won levels, once the level after the last of them has loaded (so its reward is
/// banked and saved), or after <see cref="MaxSeconds"/> of unscaled time.
/// </summary>
public sealed class RunMonitor : ITraceListener
{
    private bool levelsDone;

    public RunMonitor(int? levelsToWin, double? maxSeconds)
    {
        LevelsToWin = levelsToWin;
        MaxSeconds = maxSeconds;
    }

    public int? LevelsToWin { get; }
    public double? MaxSeconds { get; }
    public int Won { get; private set; }
    public int Lost { get; private set; }

    public void OnTrace(in TraceRecord record)
    {
        switch (record.Event)
        {
            case TraceEvent.LevelWon:
                Won++;
                break;
            case TraceEvent.LevelLost:
                Lost++;
                break;
            case TraceEvent.LevelLoaded:
                if (LevelsToWin is int target && Won >= target) levelsDone = true;
                break;
        }
    }

    public bool ShouldStop(GameTime time) =>
        levelsDone || (MaxSeconds is double limit && time.UnscaledTimeAsDouble >= limit);

    /// <summary>The closing line, with the saved gold and the level the player is on, counted from 1.</summary>
    public string Summary() => FormatSummary(Won, Lost, Nexo2.saves.Money, Nexo2.saves.Level + 1L);

    public static string FormatSummary(int won, int lost, int gold, long level) =>
        string.Create(CultureInfo.InvariantCulture, $"summary: won {won}, lost {lost}, gold {gold}, level {level}");
}
