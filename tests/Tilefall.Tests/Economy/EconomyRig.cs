using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Economy;

/// <summary>
/// A headless game with the real publishing SDK, advertisement module, simulated network and ad gate, and a
/// scene the test composes. Only the clock, the key-value store's disk and the analytics transport are fakes.
/// Real time moves with every frame, so rewarded advertisements play through as they would on a desktop.
/// </summary>
public sealed class EconomyRig : ClockedRig, IDisposable
{
    private const int EmptyScene = 1;

    public EconomyRig(Action<GameEngine> composeScene, bool adsEnabled = false, string? savedJson = null)
    {
        if (savedJson != null) KeyValues.SetString(Nexo2.SavesKey, savedJson);
        Host = new HeadlessHost(engine =>
        {
            Network = new SimulatedAdNetwork(Clock, new AdNetworkSettings { CloseWhenPlayedThrough = true }, new Random(3));
            engine.SetService<IClock>(Clock);
            engine.SetService<IAdNetwork>(Network);
            engine.SetService<IAnalyticsService>(Analytics);
            engine.AddSystem(FramePhase.Input, Network);
            engine.RegisterScene(0, scene =>
            {
                GameObject services = scene.CreateObject("Services");
                services.AddComponent<AnalyticsManager>();
                services.AddComponent<NoAds>().IsAdsEnabled = adsEnabled;
                services.AddComponent<AdsBootstrap>();
                composeScene(scene);
            });
            engine.RegisterScene(EmptyScene, _ => { });
            Nexo2.Start(engine, KeyValues, Clock, scheduler => new PlatformNexo2(Network, scheduler, AdUnitIds.Default));
        });
    }

    public SimulatedAdNetwork Network { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; } = new();
    public CaptureLogSink Log => Host.LogCapture;
    public SavesNexo Saves => Nexo2.saves;

    /// <summary>Loads scene 0 again, as the next level does; the save record stays with the SDK.</summary>
    public void Reload()
    {
        Engine.LoadSceneNow(0);
        Frame();
    }

    public void Dispose()
    {
        Engine.LoadSceneNow(EmptyScene);
        Host.Dispose();
    }

    /// <summary>A catalogue entry with a named template and its own icon.</summary>
    /// <summary>Skins named Skin0, Skin1, … with these advertisement counts (0: sold for gold).</summary>
    public static List<SkinData> Skins(params int[] rewardCounts)
    {
        var skins = new List<SkinData>();
        for (int i = 0; i < rewardCounts.Length; i++) skins.Add(Skin("Skin" + i, rewardCounts[i]));
        return skins;
    }

    public static SkinData Skin(string name, int rewardCount = 0) => new()
    {
        SkinTemplate = new Template(name, root => root.AddComponent<MeshRenderer>()),
        SkinIcon = new Picture(name + " icon", 4, 4),
        rewardCount = rewardCount,
    };
}
