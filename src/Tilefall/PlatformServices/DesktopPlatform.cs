using Tilefall.Engine;
using Tilefall.Localization;

namespace Tilefall.PlatformServices;

/// <summary>
/// The outside services as the desktop provides them, registered with the engine so components look them up
/// by interface: simulated advertisements and store, analytics and attribution files, no host page.
/// </summary>
public sealed class DesktopPlatform
{
    public static readonly StoreProduct NoAdsProduct =
        new("no_ads", Captions.NoAdsProductTitle, Captions.NoAdsProductDescription, "USD", 1.99m);

    private DesktopPlatform(IClock clock, SimulatedAdNetwork adNetwork, SimulatedStore store,
        IAnalyticsService analytics, IAttributionService attribution, IHostPage hostPage)
    {
        Clock = clock;
        AdNetwork = adNetwork;
        Store = store;
        Analytics = analytics;
        Attribution = attribution;
        HostPage = hostPage;
    }

    public IClock Clock { get; }
    public SimulatedAdNetwork AdNetwork { get; }
    public SimulatedStore Store { get; }
    public IAnalyticsService Analytics { get; }
    public IAttributionService Attribution { get; }
    public IHostPage HostPage { get; }

    /// <summary>
    /// Builds the services over <paramref name="dataFolder"/> and registers them with the engine.
    /// <paramref name="adRandom"/> decides which advertisement loads fail; a seeded one makes a run repeatable.
    /// </summary>
    public static DesktopPlatform Create(GameEngine engine, string dataFolder, AdNetworkSettings adSettings, IClock? clock = null,
        Random? adRandom = null)
    {
        clock ??= new SystemClock();
        var platform = new DesktopPlatform(
            clock,
            new SimulatedAdNetwork(clock, adSettings, adRandom ?? new Random()),
            new SimulatedStore(new[] { NoAdsProduct }, dataFolder, clock),
            new JsonLinesAnalyticsService(dataFolder, clock),
            new JsonLinesAttributionService(dataFolder, clock),
            new NoHostPage());
        engine.SetService(platform.Clock);
        engine.SetService<IAdNetwork>(platform.AdNetwork);
        engine.SetService(platform.AdNetwork.Overlay);
        engine.SetService<IPurchaseStore>(platform.Store);
        engine.SetService(platform.Store.Dialog);
        engine.SetService(platform.Analytics);
        engine.SetService(platform.Attribution);
        engine.SetService(platform.HostPage);
        engine.AddSystem(FramePhase.Input, platform.AdNetwork);
        return platform;
    }
}
