/*
 * Runs the threads profile, the frame profile or, with neither flag, BenchmarkDotNet on the
 * arguments; the threads flag wins if both are given.
 */
using BenchmarkDotNet.Running;
using Tilefall.Benchmarks;

if (args.Contains("--threads-profile"))
{
    ThreadsProfile.Run(args.Where(a => a != "--threads-profile").ToList());
}
else if (args.Contains("--frame-profile"))
{
    var bots = new List<int>();
    // All counts are parsed before profiling, so a bad one exits with 2 and nothing measured.
    foreach (string arg in args.Where(a => a != "--frame-profile"))
    {
        if (!int.TryParse(arg, out int count))
        {
            Console.Error.WriteLine($"--frame-profile takes bot counts (7, 100, 300, 1000), not '{arg}'.");
            return 2;
        }
        bots.Add(count);
    }
    FrameProfile.Run(bots);
}
else
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
return 0;
