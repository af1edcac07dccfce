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
public sealed class EconomyRig : IDisposable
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

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ManualClock Clock { get; } = new();
    public MemoryKeyValues KeyValues { get; } = new();
    public SimulatedAdNetwork Network { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; } = new();
    public CaptureLogSink Log => Host.LogCapture;
    public SavesNexo Saves => Nexo2.saves;

    public void Frame()
    {
        Clock.RealtimeSeconds += Host.FrameTime;
        Host.Step();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames && !condition(); i++) Frame();
        Assert.True(condition(), $"Condition not met within {maxSeconds} s.");
    }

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
    public static SkinData Skin(string name, int rewardCount = 0) => new()
    {
        SkinTemplate = new Template(name, root => root.AddComponent<MeshRenderer>()),
        SkinIcon = new Picture(name + " icon", 4, 4),
        rewardCount = rewardCount,
    };
}
