using BenchmarkDotNet.Running;
using Tilefall.Benchmarks;

if (args.Contains("--frame-profile")) FrameProfile.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
