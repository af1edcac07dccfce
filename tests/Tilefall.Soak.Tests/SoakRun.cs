using System.Diagnostics;
using Tilefall.Automation;
using Tilefall.Content.Art;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.TestSupport;

namespace Tilefall.Soak.Tests;

/// <summary>
/// The soak itself, run once for all its checks: the real game, headless, played by autoplay with a third of
/// advertisement loads failing, started again and again over one data folder (each start loading what the
/// last one saved) until at least <see cref="DecidedLevelsWanted"/> levels have been won or lost.
/// </summary>
public sealed class SoakRun : IDisposable
{
    public const int DecidedLevelsWanted = 200;
    public const int LeastRuns = 4;
    /// <summary>Well beyond what the wanted levels take; reaching it means autoplay stopped deciding levels.</summary>
    public const int MostRuns = 16;
    public const int WinsPerRun = 10;
    public const double AdLoadFailureRate = 0.3;
    public const int LoadsPerHeapSample = 10;
    private const int FirstSeed = 2024;

    /// <summary>The warning of a failed interstitial load, as the network fails them here.</summary>
    public static readonly string LoadFailureWarning =
        "Ошибка загрузки межстраничной рекламы. ID: " + AdUnitIds.Default.Interstitial + ", Ошибка: " + new AdNetworkSettings().LoadFailureMessage;

    /// <summary>The warning of an interstitial asked for before one has loaded, as after a failed load.</summary>
    public const string NotReadyWarning = "Межстраничная реклама не готова к показу";

    private readonly TempFolder folder = new("soak");
    private readonly ArtLibrary art = new(32);
    private readonly List<RunResult> runs = new();

    public SoakRun()
    {
        Watch = new GameWatch(LoadsPerHeapSample);
        Ledger = new ProgressLedger(Watch.Saves, Watch.WheelPromises);
        while (runs.Count < MostRuns && (runs.Count < LeastRuns || Decided < DecidedLevelsWanted)) RunOnce();
    }

    private string DataFolder => folder.File("data");
    public GameWatch Watch { get; }
    public ProgressLedger Ledger { get; }
    public IReadOnlyList<RunResult> Runs => runs;
    public int Decided => runs.Sum(r => r.Tally.Decided);

    /// <summary>The warnings the game is meant to log when advertisement loads fail.</summary>
    public static bool IsAdvertisementFailureWarning(string text) => text == LoadFailureWarning || text == NotReadyWarning;

    private void RunOnce()
    {
        int run = runs.Count + 1;
        Watch.Run = run;
        StoredProgress before = StoredProgress.Read(DataFolder);
        string tracePath = folder.File($"trace-{run}.jsonl");
        var log = new LogWatch(IsAdvertisementFailureWarning);
        var errors = new StringWriter();
        var clock = Stopwatch.StartNew();
        int exitCode = HeadlessRun.Run(new HeadlessRunOptions
        {
            Automation = new AutomationOptions { Autoplay = true, Levels = WinsPerRun, TraceFile = tracePath, Listeners = [Watch] },
            Seed = FirstSeed + run,
            AdLoadFailureRate = AdLoadFailureRate,
            DataDirectory = DataFolder,
            Output = log,
            ErrorOutput = errors,
            Art = art,
        });
        TimeSpan took = clock.Elapsed;
        IReadOnlyList<TraceLine> trace = TraceLine.ReadFile(tracePath);
        File.Delete(tracePath);
        RunTally tally = Ledger.Follow(run, before, trace, log.LastLine, StoredProgress.Read(DataFolder));
        runs.Add(new RunResult(run, exitCode, took, tally, log, errors.ToString(), trace.Count));
    }

    public void Dispose()
    {
        folder.Dispose();
    }
}

/// <summary>One start of the game in the soak: how it ended, how long it took, what it decided and logged.</summary>
public sealed record RunResult(int Run, int ExitCode, TimeSpan Took, RunTally Tally, LogWatch Log, string ErrorOutput, int TraceLines);
