using BenchmarkDotNet.Attributes;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>
/// One headless frame of a round in play: the arena, the bots, the player, physics, tweens and the interface.
/// On the game's own arena with the most bots a level draws (7), then on a 20×20 arena with 30, 100 and 300
/// bots to show how the cost grows. Each iteration starts the level again and
/// measures the frames of a round up to just before its wrong tiles drop (wandering, the target shown, the
/// countdown and the run for the right tiles), so every iteration sees the same play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoundFrameBenchmark
{
    /// <summary>7.25 s: from just after the round starts to just before the drop.</summary>
    public const int FramesPerIteration = 435;

    private GameSession session = null!;

    [ParamsSource(nameof(Cases))]
    public RoundCase Case { get; set; } = RoundCase.All[0];

    public static IEnumerable<RoundCase> Cases => RoundCase.All;

    [GlobalSetup]
    public void Setup()
    {
        Case.ApplyLayouts();
        session = GameSession.Start();
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [IterationSetup]
    public void StartRound() => RoundInPlay.Restart(session, Case.Bots);

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerIteration; i++) session.Engine.Step(GameSession.FrameSeconds);
    }
}
