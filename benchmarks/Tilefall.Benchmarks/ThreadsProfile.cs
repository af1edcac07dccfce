using System.Globalization;
using Tilefall.Engine;
using Tilefall.Party;

namespace Tilefall.Benchmarks;

/// <summary>
/// The game's physics a frame with every step on one thread beside every step on the library's worker threads,
/// over the same frames of a round in play (a step's outcome does not depend on its threads, so frame i of one
/// run is the same situation as frame i of the other). Frames are grouped by the contacts the world held, the
/// measure the game decides by; each row gives the medians and which way the game steps such frames. Run with
/// <c>--threads-profile</c>, followed by case names (party, 7, 30, 50, 70, 100, 300, 1000) to run only those.
/// </summary>
internal static class ThreadsProfile
{
    private const int MeasuredRepeats = 3;
    private static readonly int[] ContactBands = [0, 20, 40, 60, 80, 100, 130, 160, 200, 300, 500, 1000, 2000, 5000, int.MaxValue];

    private static readonly (string Name, RoundCase Round, int Seats)[] Cases =
    [
        ("party", new RoundCase(PartyRoundFrameBenchmark.Bots, RoundCase.AuthoredArena), PartyRoundFrameBenchmark.PartySeats),
        ("7", new RoundCase(7, RoundCase.AuthoredArena), 1),
        ("30", new RoundCase(30, 20), 1),
        ("50", new RoundCase(50, 20), 1),
        ("70", new RoundCase(70, 20), 1),
        ("100", new RoundCase(100, 20), 1),
        ("300", new RoundCase(300, 20), 1),
        ("1000", new RoundCase(1000, 20), 1),
    ];

    /// <param name="names">The cases to run; none runs them all.</param>
    public static void Run(IReadOnlyCollection<string> names)
    {
        foreach ((string name, RoundCase round, int seats) in Cases)
            if (names.Count == 0 || names.Contains(name)) Profile(name, round, seats);
    }

    private static void Profile(string name, RoundCase round, int seats)
    {
        round.ApplyLayouts();
        using GameSession session = seats > 1 ? GameSession.Start(party: new PartySession(seats, levels: 100_000)) : GameSession.Start();
        GameEngine engine = session.Engine;
        PhysicsWorld physics = engine.RequireService<PhysicsWorld>();
        TimedPhysics timed = TimedPhysics.Replace(engine);
        const int frames = RoundFrameBenchmark.FramesPerIteration;
        var single = new FrameTimes(frames);
        var workers = new FrameTimes(frames);
        var contacts = new int[frames];
        var awake = new int[frames];
        // The first pair of runs warms up and is not measured.
        for (int repeat = 0; repeat <= MeasuredRepeats; repeat++)
        {
            foreach ((FrameTimes times, int line) in new[] { (single, int.MaxValue), (workers, 0) })
            {
                RoundInPlay.Restart(session, round.Bots);
                physics.MultiThreadFromContacts = line;
                InputState input = engine.RequireService<InputState>();
                for (int i = 0; i < frames; i++)
                {
                    if (seats > 1) PartyRoundFrameBenchmark.SteerInCircles(input, seats, i);
                    contacts[i] = physics.World.RawData.ActiveContacts.Length;
                    awake[i] = physics.World.RigidBodies.ActiveCount;
                    timed.Elapsed = 0;
                    engine.Step(GameSession.FrameSeconds);
                    if (repeat > 0) times.Add(i, timed.Elapsed);
                }
            }
        }
        physics.MultiThreadFromContacts = PhysicsWorld.DefaultMultiThreadFromContacts;
        Report(name, round, seats, contacts, awake, single, workers);
    }

    private static void Report(string name, RoundCase round, int seats, int[] contacts, int[] awake, FrameTimes single, FrameTimes workers)
    {
        string seatsNote = seats > 1 ? $", {seats} humans" : "";
        Console.WriteLine($"{name}: {round}{seatsNote}, game physics a frame, µs (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        Console.WriteLine("| Contacts | Frames | Awake bodies | 1 thread | Worker threads | Game steps on |");
        Console.WriteLine("|---|---:|---:|---:|---:|---|");
        for (int band = 0; band < ContactBands.Length - 1; band++)
        {
            int low = ContactBands[band], high = ContactBands[band + 1];
            var inBand = Enumerable.Range(0, contacts.Length).Where(i => contacts[i] >= low && contacts[i] < high).ToList();
            if (inBand.Count == 0) continue;
            string steps = high <= PhysicsWorld.DefaultMultiThreadFromContacts ? "1 thread" : low >= PhysicsWorld.DefaultMultiThreadFromContacts ? "workers" : "both";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {low}–{(high == int.MaxValue ? "" : high - 1)} | {inBand.Count} | {Median(inBand.Select(i => (double)awake[i])):0} | {Median(inBand.Select(single.Median)):0} | {Median(inBand.Select(workers.Median)):0} | {steps} |"));
        }
        var all = Enumerable.Range(0, contacts.Length).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| all | {all.Count} | {Median(all.Select(i => (double)awake[i])):0} | {all.Average(single.Median):0} mean | {all.Average(workers.Median):0} mean | |"));
        Console.WriteLine();
    }

    private static double Median(IEnumerable<double> values) => FrameProfile.Median(values.ToList());

    /// <summary>Each frame's times over the repeats.</summary>
    private sealed class FrameTimes(int frames)
    {
        private readonly List<double>[] times = Enumerable.Range(0, frames).Select(_ => new List<double>()).ToArray();

        public void Add(int frame, double microseconds) => times[frame].Add(microseconds);

        public double Median(int frame) => FrameProfile.Median(times[frame]);
    }
}
