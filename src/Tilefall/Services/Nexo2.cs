using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>
/// The publishing SDK as the game calls it: the save record, saving, interstitial pacing, rewarded
/// advertisements, and the reports of the advertisement module. Each running game has its own SDK, kept
/// with its engine's services; these calls reach the one of the engine running here.
/// </summary>
public static class Nexo2
{
    public const string SavesKey = "Nexo2_SavesData";

    // Retired with its engine, the SDK reads as none.
    private static PublishingSdk? Sdk
    {
        get
        {
            PublishingSdk? found = GameEngine.Current?.GetService<PublishingSdk>();
            return found == null ? null : found;
        }
    }

    /// <summary>The live save record; the game writes its fields, then calls <see cref="SaveProgress"/>.</summary>
    public static SavesNexo saves => Sdk?.Saves ?? RecordBeforeStart();

    /// <summary>Advertisements watched toward each shop skin; change it, then <see cref="SaveProgress"/>. Null without the SDK.</summary>
    public static ShopAdvertProgress? shopAdverts => Sdk?.ShopAdverts;

    public static Nexo2Settings Settings => Sdk?.Settings ?? DefaultSettings;

    public static bool IsInitialized => Sdk is { } running && running.IsInitialized;
    public static bool IsAdOpen => Sdk is { } running && running.IsAdOpen;
    public static double PacingSecondsLeft => Sdk?.PacingSecondsLeft ?? 0;
    public static IPlatformsNexo2? Module => Sdk?.Module;

    private static readonly Nexo2Settings DefaultSettings = new();

    /// <summary>
    /// Starts the SDK before the first scene: loads the save record, creates the advertisement module, runs
    /// its set-up and, with <see cref="Nexo2Settings.showFirstAdv"/>, makes the first interstitial request.
    /// The SDK lives on an object that outlives every scene load; start-up finishes on its first frame (or,
    /// with <see cref="Nexo2Settings.syncInitSDK"/>, when the module reports ready).
    /// </summary>
    public static PublishingSdk Start(GameEngine engine, IKeyValueStore store, IClock clock,
        Func<RealtimeScheduler, IPlatformsNexo2> createModule, Nexo2Settings? settings = null)
    {
        GameObject host = engine.CreatePersistentObject("Nexo2");
        PublishingSdk created = host.AddComponent<PublishingSdk>();
        created.Begin(store, clock, createModule, settings ?? new Nexo2Settings());
        engine.SetService(created);
        created.InitializeModule();
        return created;
    }

    // A game set up without the SDK (a test of one subsystem) still has one record of its own to write into;
    // nothing ever saves it.
    private static SavesNexo RecordBeforeStart()
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null) return new SavesNexo();
        SavesNexo? record = engine.GetService<SavesNexo>();
        if (record != null) return record;
        record = new SavesNexo();
        engine.SetService(record);
        return record;
    }

    public static void SaveProgress()
    {
        if (Sdk is { } running) running.SaveProgress();
        else Log.Error("Do not use methods to save progress until PluginNexo2 is fully initialized.");
    }

    public static void InterstitialAdvShow() => Sdk?.InterstitialAdvShow();

    public static void RewardedAdvShow(string? id, Action? callback, Action? onNotRewarded = null) => Sdk?.RewardedAdvShow(id, callback, onNotRewarded);

    public static void InitializeRewardedAds() => Sdk?.Module.InitializeRewardedAds();

    public static void SyncInitialization() => Sdk?.SyncInitialization();

    public static void OpenInterAdv() => Sdk?.OpenInterAdv();
    public static void CloseInterAdv() => Sdk?.CloseInterAdv();
    public static void ErrorInterAdv() => Sdk?.ErrorInterAdv();
    public static void OpenRewardedAdv() => Sdk?.OpenRewardedAdv();
    public static void CloseRewardedAdv() => Sdk?.CloseRewardedAdv();
    public static void ErrorRewardedAdv() => Sdk?.ErrorRewardedAdv();
    public static void RewardAdv(string id) => Sdk?.RewardAdv(id);
}
