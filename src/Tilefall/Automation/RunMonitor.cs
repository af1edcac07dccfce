using System.Globalization;
using System.Text;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Services;
using Tilefall.Tracing;

namespace Tilefall.Automation;

/// <summary>
/// Counts the run's won and lost levels from the game's events and says when an automated run is done: after
/// <see cref="LevelsToWin"/> won levels, once the level after the last of them has loaded (so its reward is
/// banked and saved), after a party's match once the scene after it has loaded, or after
/// <see cref="MaxSeconds"/> of unscaled time.
/// </summary>
public sealed class RunMonitor : ITraceListener
{
    private readonly PartySession? party;
    private bool levelsDone;
    private bool partyWon;

    public RunMonitor(int? levelsToWin, double? maxSeconds, PartySession? party = null)
    {
        LevelsToWin = levelsToWin;
        MaxSeconds = maxSeconds;
        this.party = party;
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
            case TraceEvent.PartyMatchWon:
                partyWon = true;
                break;
            case TraceEvent.LevelLoaded:
                if ((LevelsToWin is int target && Won >= target) || partyWon) levelsDone = true;
                break;
        }
    }

    public bool ShouldStop(GameTime time) =>
        levelsDone || (MaxSeconds is double limit && time.UnscaledTimeAsDouble >= limit);

    /// <summary>The closing line, with the saved gold and the level the player is on, counted from 1; for a party its levels and each seat's points.</summary>
    public string Summary() => party != null ? FormatPartySummary(party) : FormatSummary(Won, Lost, Nexo2.saves.Money, Nexo2.saves.Level + 1L);

    /// <summary>"summary: party levels P of L, seat 1 A, seat 2 B, …, winner seat S" (winner none before the match is decided).</summary>
    public static string FormatPartySummary(PartySession party)
    {
        var line = new StringBuilder("summary: party levels ");
        line.Append(CultureInfo.InvariantCulture, $"{party.LevelsPlayed} of {party.Levels}");
        for (int seat = 1; seat <= party.Seats; seat++) line.Append(CultureInfo.InvariantCulture, $", seat {seat} {party.PointsOf(seat)}");
        line.Append(party.IsOver ? string.Create(CultureInfo.InvariantCulture, $", winner seat {party.Winner}") : ", winner none");
        return line.ToString();
    }

    public static string FormatSummary(int won, int lost, int gold, long level) =>
        string.Create(CultureInfo.InvariantCulture, $"summary: won {won}, lost {lost}, gold {gold}, level {level}");
}
