using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Fakes;

/// <summary>
/// A headless game with the real publishing SDK, advertisement module, simulated network and store; only the
/// clock, the key-value store's disk and the analytics and attribution transports are replaced.
/// </summary>
public sealed class ServicesRig : IDisposable
{
    public const float FrameSeconds = 0.05f;
    private const int EmptyScene = 1;

    private readonly TempFolder temp = new("rig");

    public ServicesRig(AdNetworkSettings? adSettings = null, Nexo2Settings? settings = null, string? savedJson = null,
        bool loadScene = true, bool adsEnabled = true)
    {
        // The store makes its folder when it first writes, as on a fresh device.
        DataFolder = temp.File("data");
        if (savedJson != null) KeyValues.SetString(Nexo2.SavesKey, savedJson);
        Engine = new GameEngine();
        Engine.LogSinks.Add(LogLines);
        Network = new SimulatedAdNetwork(Clock, adSettings ?? new AdNetworkSettings { CloseWhenPlayedThrough = true }, new Random(7));
        Store = new SimulatedStore(new[] { DesktopPlatform.NoAdsProduct }, DataFolder, Clock);
        Engine.SetService<IClock>(Clock);
        Engine.SetService<IAdNetwork>(Network);
        Engine.SetService<IPurchaseStore>(Store);
        Engine.SetService<IAnalyticsService>(Analytics);
        Engine.SetService<IAttributionService>(Attribution);
        Engine.AddSystem(FramePhase.Input, Network);
        Engine.RegisterScene(0, engine =>
        {
            GameObject managers = engine.CreateObject("Managers");
            managers.AddComponent<AnalyticsManager>();
            managers.AddComponent<NoAds>().IsAdsEnabled = adsEnabled;
            managers.AddComponent<InAppManager>();
            managers.AddComponent<AdsBootstrap>();
        });
        // Loading this empty scene on disposal destroys the managers, so the next case's managers can register.
        Engine.RegisterScene(EmptyScene, _ => { });
        Nexo2.Start(Engine, KeyValues, Clock, scheduler => new PlatformNexo2(Network, scheduler, AdUnitIds.Default), settings);
        if (loadScene) Engine.LoadSceneNow(0);
    }

    public GameEngine Engine { get; }
    public ManualClock Clock { get; } = new();
    public MemoryKeyValues KeyValues { get; } = new();
    public SimulatedAdNetwork Network { get; }
    public SimulatedStore Store { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public CaptureLogSink LogLines { get; } = new();
    public string DataFolder { get; }
    public PlatformNexo2 Module => (PlatformNexo2)Nexo2.Module!;

    /// <summary>Runs frames with real time and frame time moving together.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        Clock.RealtimeSeconds += FrameSeconds;
        Engine.Step(FrameSeconds);
    }

    public List<string> MessagesSince(int index)
    {
        var result = new List<string>();
        for (int i = index; i < LogLines.Lines.Count; i++) result.Add(LogLines.Lines[i].Message);
        return result;
    }

    public void Dispose()
    {
        Engine.LoadSceneNow(EmptyScene);
        Engine.LogSinks.Remove(LogLines);
        temp.Dispose();
    }
}
