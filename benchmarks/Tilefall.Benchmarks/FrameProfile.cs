using System.Diagnostics;
using System.Globalization;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>
/// Where a headless frame of a round in play goes, side by side in one run: the whole frame, the game's physics,
/// the frame without physics, and a bare physics-library world stepping the same bodies and shapes from the same
/// state, single-threaded and multithreaded. Stopwatch figures over the same frames the round-frame benchmark
/// measures, repeated; medians. Run with <c>--frame-profile</c>, followed by bot counts (7, 100, 300, 1000) to run only those.
/// </summary>
internal static class FrameProfile
{
    private const int MeasuredRepeats = 4;

    /// <summary>
    /// The runtime optimises a method only once it has been called for a while after the last new method was
    /// compiled, and a small case's repeat is over sooner than that: repeats within this time are not measured.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    private static readonly RoundCase[] Cases = [new(7, RoundCase.AuthoredArena), new(100, 20), new(300, 20), new(1000, 20)];

    /// <param name="bots">The cases to run by their number of bots; none runs them all.</param>
    public static void Run(IReadOnlyCollection<int> bots)
    {
        Console.WriteLine("| Case | Frame | Game physics | Frame without physics | Bare world, 1 thread | Bare world, threads | Physics ÷ bare, same threads | Bodies |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (RoundCase round in Cases)
            if (bots.Count == 0 || bots.Contains(round.Bots)) Profile(round);
    }

    private static void Profile(RoundCase round)
    {
        round.ApplyLayouts();
        using GameSession session = GameSession.Start();
        GameEngine engine = session.Engine;
        PhysicsWorld physics = engine.RequireService<PhysicsWorld>();
        TimedPhysics timed = TimedPhysics.Replace(engine);

        var frame = new List<double>();
        var game = new List<double>();
        var rest = new List<double>();
        var bare = new List<double>();
        var bareThreads = new List<double>();
        var bareAsGame = new List<double>();
        int bodies = 0;
        long warmUpStart = Stopwatch.GetTimestamp();
        for (int measured = 0; measured < MeasuredRepeats;)
        {
            bool warming = Stopwatch.GetElapsedTime(warmUpStart) < WarmUp;
            if (!warming) measured++;
            RoundInPlay.Restart(session, round.Bots);
            using var single = new BareWorldMirror(physics);
            using var threaded = new BareWorldMirror(physics);
            bodies = single.BodyCount;
            for (int i = 0; i < RoundFrameBenchmark.FramesPerIteration; i++)
            {
                single.Sync();
                threaded.Sync();
                double bareTime = Time(() => single.Step(multiThread: false));
                double threadedTime = Time(() => threaded.Step(multiThread: true));
                bool onWorkers = physics.StepsOnWorkerThreads;
                timed.Elapsed = 0;
                double frameTime = Time(() => engine.Step(GameSession.FrameSeconds));
                if (warming) continue;
                frame.Add(frameTime);
                game.Add(timed.Elapsed);
                rest.Add(frameTime - timed.Elapsed);
                bare.Add(bareTime);
                bareThreads.Add(threadedTime);
                // The game's world shares a step out over the workers from a number of contacts: compare like with like.
                bareAsGame.Add(onWorkers ? threadedTime : bareTime);
            }
        }
        double gameMedian = Median(game), bareMedian = Median(bare), bareAsGameMedian = Median(bareAsGame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {round} | {Median(frame):0} µs | {gameMedian:0} µs | {Median(rest):0} µs | {bareMedian:0} µs | {Median(bareThreads):0} µs | {gameMedian / bareAsGameMedian:0.00}× | {bodies} |"));
    }

    internal static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    internal static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
