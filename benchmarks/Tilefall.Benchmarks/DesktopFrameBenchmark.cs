using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Perfolizer.Mathematics.OutlierDetection;
using Tilefall.Desktop;
using Tilefall.Desktop.CommandLine;
using Tilefall.Desktop.Platform;
using Tilefall.Settings;

namespace Tilefall.Benchmarks;

/// <summary>
/// One whole desktop frame (devices, engine, scene, UI, present) of the real game during a round in play (arena,
/// the full roster of bots, the player, the HUD) with vsync and the frame cap off, one frame per measurement so
/// the percentiles are per-frame times. Each frame plays 1/60 s of the game, as a headless frame does, so every
/// build and every load on the machine measures the same frames of play; the round is started again, outside the
/// measurement, before its wrong tiles drop, so every measured frame is one of play, from the round's start through
/// its countdown. The scene's draw calls and triangles per frame are printed at the end.
/// Needs a display: run under xvfb-run for the software renderer.
/// </summary>
[MemoryDiagnoser]
[AllStatisticsColumn]
[Outliers(OutlierMode.DontRemove)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 120, iterationCount: 1200, invocationCount: 1)]
public class DesktopFrameBenchmark
{
    private DesktopSession session = null!;
    private string dataFolder = null!;
    private int framesThisRound;
    private long drawCalls;
    private long triangles;
    private long frames;

    [Params("1280x720", "1920x1080")]
    public string Size { get; set; } = "1280x720";

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayConnection.CanOpen()) throw new InvalidOperationException("No display: run this benchmark under xvfb-run.");
        dataFolder = Path.Combine(Path.GetTempPath(), $"tilefall-bench-{Guid.NewGuid():N}");
        string[] sides = Size.Split('x');
        // One seed, so every run and every build measures the same arena layout and roster.
        var options = new DesktopOptions { DataDirectory = dataFolder, WindowSize = new WindowSize(int.Parse(sides[0]), int.Parse(sides[1])), Seed = 7 };
        session = new DesktopSession(options, Desktop.Program.CreateGame, realTime: false, frameSeconds: GameSession.FrameSeconds);
        RoundScene.Enter(session);
    }

    [IterationSetup]
    public void KeepRoundInPlay()
    {
        if (framesThisRound < RoundScene.FramesOfPlay) return;
        RoundScene.StartAgain(session);
        framesThisRound = 0;
    }

    [Benchmark]
    public void Frame()
    {
        session.Frame(null);
        framesThisRound++;
        frames++;
        drawCalls += session.SceneDrawCalls;
        triangles += session.SceneTriangles;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// scene per frame at {Size}: {(double)drawCalls / Math.Max(1, frames):0.0} draw calls, {(double)triangles / Math.Max(1, frames):0} triangles");
        session.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
