using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Perfolizer.Mathematics.OutlierDetection;
using Tilefall.Desktop;

namespace Tilefall.Benchmarks;

/// <summary>
/// One whole desktop frame (devices, engine, scene, UI, present) of the real game during a round (arena,
/// the full roster of bots, the player, the HUD) at 1280×720 with vsync and the frame cap off, one frame per
/// measurement so the percentiles are per-frame times. Needs a display: run under xvfb-run for the software
/// renderer.
/// </summary>
[MemoryDiagnoser]
[AllStatisticsColumn]
[Outliers(OutlierMode.DontRemove)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 120, iterationCount: 1200, invocationCount: 1)]
public class DesktopFrameBenchmark
{
    private DesktopSession session = null!;
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayProbe.CanOpenDisplay()) throw new InvalidOperationException("No display: run this benchmark under xvfb-run.");
        dataFolder = Path.Combine(Path.GetTempPath(), $"tilefall-bench-{Guid.NewGuid():N}");
        session = new DesktopSession(new DesktopOptions { DataDirectory = dataFolder }, Desktop.Program.CreateGame, realTime: false);
        RoundScene.Enter(session);
    }

    [Benchmark]
    public void Frame() => session.Frame(null);

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
