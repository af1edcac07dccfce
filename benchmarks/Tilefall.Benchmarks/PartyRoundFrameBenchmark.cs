using BenchmarkDotNet.Attributes;
using Tilefall.Engine;
using Tilefall.Party;

namespace Tilefall.Benchmarks;

/// <summary>
/// One headless frame of a party round with four humans and seven bots, beside the single-player round with
/// its one human and the same seven bots, in the same run. Every human runs in circles of its own with its
/// stick (so humans knock bots and each other as they would in play); each iteration starts the level again
/// and measures the frames up to just before the wrong tiles drop, as <see cref="RoundFrameBenchmark"/> does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PartyRoundFrameBenchmark
{
    public const int Bots = 7;
    public const int PartySeats = 4;
    /// <summary>Frames per lap of a human's circle, and the share of a lap between two seats' headings.</summary>
    private const float FramesPerLap = 150f;

    private GameSession single = null!;
    private GameSession party = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        single = GameSession.Start();
        // More levels than any run plays, so no iteration ever ends the match.
        party = GameSession.Start(party: new PartySession(PartySeats, levels: 100_000));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        single.Dispose();
        party.Dispose();
    }

    [IterationSetup(Target = nameof(SinglePlayerFrame))]
    public void StartSinglePlayerRound() => StartRound(single);

    [IterationSetup(Target = nameof(PartyFrame))]
    public void StartPartyRound() => StartRound(party);

    private void StartRound(GameSession session)
    {
        RoundInPlay.Restart(session, Bots);
        frame = 0;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RoundFrameBenchmark.FramesPerIteration)]
    public void SinglePlayerFrame() => Play(single, seats: 1);

    [Benchmark(OperationsPerInvoke = RoundFrameBenchmark.FramesPerIteration)]
    public void PartyFrame() => Play(party, PartySeats);

    private void Play(GameSession session, int seats)
    {
        InputState input = session.Engine.RequireService<InputState>();
        for (int i = 0; i < RoundFrameBenchmark.FramesPerIteration; i++)
        {
            SteerInCircles(input, seats, frame);
            session.Engine.Step(GameSession.FrameSeconds);
            frame++;
        }
    }

    /// <summary>Every seat's stick at this frame of its circle, each seat a share of a lap apart.</summary>
    public static void SteerInCircles(InputState input, int seats, int frame)
    {
        for (int seat = 1; seat <= seats; seat++)
        {
            float heading = (frame / FramesPerLap + seat / (float)PartySeats) * MathF.Tau;
            input.SetAxisSource(InputSources.Script, SeatControls.Horizontal(seat), MathF.Cos(heading));
            input.SetAxisSource(InputSources.Script, SeatControls.Vertical(seat), MathF.Sin(heading));
        }
    }
}
