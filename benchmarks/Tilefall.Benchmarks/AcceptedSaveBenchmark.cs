using BenchmarkDotNet.Attributes;
using Tilefall.Services;

namespace Tilefall.Benchmarks;

/// <summary>One accepted save of the progress record: written, flushed to disk and renamed over the last one.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AcceptedSaveBenchmark
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = GameSession.Start(new Content.Art.ArtLibrary(32));
        // The SDK finishes its start-up on its first frame; saves before that are refused.
        session.Run(0.1f);
        if (!Nexo2.IsInitialized) throw new InvalidOperationException("The publishing SDK did not start.");
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public int Save()
    {
        // A changed record, as every real save carries one.
        Nexo2.saves.Money++;
        Nexo2.SaveProgress();
        return Nexo2.saves.idSave;
    }
}
