/*
 * Checks the outcome of one long autoplay soak from four sides: how many levels were decided, what
 * was logged, how gold and the saved level moved, and what stayed in memory. xUnit builds the
 * SoakRun fixture once for the class, and its constructor plays the whole soak, so the runs are
 * over before the first check starts. The checks then only read what the fixture gathered: the run
 * results, the ledger's problems and the game watch's samples. None changes it, so their order
 * does not matter.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Tilefall.Soak.Tests;

/// <summary>Checks on one long soak of the real game (see <see cref="SoakRun"/>); the figures go to the test output.</summary>
public sealed class SoakTests : IClassFixture<SoakRun>
{
    /// <summary>Room for the heap's ordinary ups and downs; a scene kept alive per load would pass it within a few dozen loads.</summary>
    private const long HeapGrowthAllowed = 4L << 20;

    private readonly SoakRun soak;
    private readonly ITestOutputHelper output;

    public SoakTests(SoakRun soak, ITestOutputHelper output)
    {
        this.soak = soak;
        this.output = output;
    }

    [Fact]
    public void Hundreds_of_levels_are_decided_over_several_restarts_on_one_save()
    {
        foreach (RunResult run in soak.Runs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run.Run}: won {run.Tally.Won}, lost {run.Tally.Lost}, {run.TraceLines} trace lines, {run.Took.TotalSeconds:0.0} s; {run.Log.LastLine}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{soak.Decided} levels decided ({soak.Ledger.Won} won, {soak.Ledger.Lost} lost), {soak.Ledger.WheelWins} wins paid by the wheel, gold paid {soak.Ledger.GoldPaid}, {soak.Runs.Sum(r => r.Took.TotalSeconds):0.0} s in all"));

        Assert.True(soak.Runs.Count >= SoakRun.LeastRuns);
        Assert.True(soak.Decided >= SoakRun.DecidedLevelsWanted,
            $"{soak.Decided} levels decided in {soak.Runs.Count} runs; autoplay should decide {SoakRun.DecidedLevelsWanted} well within {SoakRun.MostRuns}");
        // Wins per run are fixed and losses come on top. Wins alone cannot reach the wanted total,
        // since 16 runs of 10 make 160, so the 200 decided levels include losses.
        Assert.All(soak.Runs, run => Assert.Equal(SoakRun.WinsPerRun, run.Tally.Won));
    }

    [Fact]
    public void No_run_throws_or_logs_an_error_and_the_only_warnings_are_failed_advertisement_loads()
    {
        foreach (RunResult run in soak.Runs)
        {
            Assert.Equal(0, run.ExitCode);
            Assert.Equal("", run.ErrorOutput);
            Assert.True(run.Log.ProblemCount == 0, $"run {run.Run}: {run.Log.ProblemCount} bad line(s), the first:\n" + string.Join("\n", run.Log.Problems));
        }
        // A run that logged no such warning has no entry and counts as zero. The sum must still be
        // positive, or the tolerance for failed loads was never exercised.
        int failedLoads = soak.Runs.Sum(r => r.Log.Warnings.GetValueOrDefault(SoakRun.LoadFailureWarning));
        output.WriteLine($"{failedLoads} failed interstitial loads logged");
        Assert.True(failedLoads > 0, "the advertisement network failed no loads");
    }

    [Fact]
    public void Gold_and_the_saved_level_change_only_by_the_games_rules()
    {
        // The ledger gathers problems over all runs; the cut to twenty shortens only the message,
        // not the check.
        Assert.True(soak.Ledger.Problems.Count == 0, string.Join("\n", soak.Ledger.Problems.Take(20)));
        Assert.True(soak.Ledger.WheelWins > 0, "no win was paid by the wheel, so its payout went unchecked");
        Assert.True(soak.Ledger.WheelWins < soak.Ledger.Won, "every win was paid by the wheel, so the plain payout went unchecked");
    }

    [Fact]
    public void The_heap_stays_flat_and_every_scene_and_engine_before_the_current_one_is_let_go()
    {
        IReadOnlyList<HeapSample> heap = soak.Watch.Heap;
        foreach (HeapSample sample in heap)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {sample.Run}, load {sample.Load}: {sample.Bytes / 1048576.0:0.00} MB"));

        Assert.True(soak.Watch.Leaks.Count == 0, string.Join("\n", soak.Watch.Leaks.Take(20)));
        // The first run warms up: code compiled, pools and caches grown.
        List<HeapSample> warm = heap.Where(s => s.Run > 1).ToList();
        // Guards the next line, which needs a first sample, and keeps a handful of samples from
        // passing as a flat heap.
        Assert.True(warm.Count >= 10, $"only {warm.Count} samples after the first run");
        // The peak is measured against the first warm sample, not the last one, so growth that
        // later shrinks again still fails. The limit, 4 shifted left by 20, is 4,194,304 bytes.
        long first = warm[0].Bytes;
        HeapSample highest = warm.MaxBy(s => s.Bytes);
        Assert.True(highest.Bytes - first < HeapGrowthAllowed,
            string.Create(CultureInfo.InvariantCulture, $"the heap grew from {first / 1048576.0:0.00} MB to {highest.Bytes / 1048576.0:0.00} MB by run {highest.Run}, load {highest.Load}"));
    }
}
