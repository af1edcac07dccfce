using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;

namespace Tilefall.Tests.Fakes;

/// <summary>The real game over faked outside services: a manual clock, the simulated ad network with a seeded random, small pictures.</summary>
public static class FakedServicesGame
{
    private static readonly Lazy<ArtLibrary> SmallArt = new(() => new ArtLibrary(32));

    public static TilefallApp Start(IKeyValueStore store, ManualClock clock, int networkSeed,
        AdNetworkSettings? adSettings = null, IAudioOutput? audio = null, int? seed = null, ILogSink? log = null)
    {
        var network = new SimulatedAdNetwork(clock, adSettings ?? new AdNetworkSettings(), new Random(networkSeed));
        return TilefallApp.Start(store, new TilefallAppOptions
        {
            Clock = clock,
            CreateAdModule = scheduler => new PlatformNexo2(network, scheduler, AdUnitIds.Default),
            Art = SmallArt.Value,
            AudioOutput = audio,
            Seed = seed,
            LogSink = log,
        });
    }
}
