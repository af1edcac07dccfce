using BenchmarkDotNet.Attributes;
using Tilefall.Content;

namespace Tilefall.Benchmarks;

/// <summary>A level change: scene 0 torn down and built again, as next level and restart do.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelChangeBenchmark
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = GameSession.Start();
        session.Run(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void LoadSceneZero()
    {
        session.Engine.LoadSceneNow(SceneZero.Index);
        // The first frame runs the first-frame steps, which finish setting the level up.
        session.Engine.Step(GameSession.FrameSeconds);
    }
}
