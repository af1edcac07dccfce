using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>
/// The publishing SDK as the game calls it: the save record, saving, interstitial pacing, rewarded
/// advertisements, and the reports of the advertisement module.
/// </summary>
public static class Nexo2
{
    public const string SavesKey = "Nexo2_SavesData";

    private static PublishingSdk? sdk;
    private static readonly SavesNexo BeforeStart = new();

    /// <summary>The live save record; the game writes its fields, then calls <see cref="SaveProgress"/>.</summary>
    public static SavesNexo saves => sdk?.Saves ?? BeforeStart;

    public static Nexo2Settings Settings => sdk?.Settings ?? DefaultSettings;

    public static bool IsInitialized => sdk != null && sdk.IsInitialized;
    public static bool IsAdOpen => sdk != null && sdk.IsAdOpen;
    public static double PacingSecondsLeft => sdk?.PacingSecondsLeft ?? 0;
    public static IPlatformsNexo2? Module => sdk?.Module;

    private static readonly Nexo2Settings DefaultSettings = new();

    /// <summary>
    /// Starts the SDK before the first scene: loads the save record, creates the advertisement module, runs
    /// its set-up and, with <see cref="Nexo2Settings.showFirstAdv"/>, makes the first interstitial request.
    /// The SDK lives on an object that outlives every scene load; start-up finishes on its first frame (or,
    /// with <see cref="Nexo2Settings.syncInitSDK"/>, when the module reports ready).
    /// </summary>
    public static void Start(GameEngine engine, IKeyValueStore store, IClock clock,
        Func<RealtimeScheduler, IPlatformsNexo2> createModule, Nexo2Settings? settings = null)
    {
        GameObject host = engine.CreatePersistentObject("Nexo2");
        PublishingSdk created = host.AddComponent<PublishingSdk>();
        created.Begin(store, clock, createModule, settings ?? new Nexo2Settings());
        sdk = created;
        created.InitializeModule();
    }

    public static void SaveProgress()
    {
        if (sdk != null) sdk.SaveProgress();
        else Log.Error("Do not use methods to save progress until PluginNexo2 is fully initialized.");
    }

    public static void InterstitialAdvShow() => sdk?.InterstitialAdvShow();

    public static void RewardedAdvShow(string? id, Action? callback) => sdk?.RewardedAdvShow(id, callback);

    public static void InitializeRewardedAds() => sdk?.Module.InitializeRewardedAds();

    public static void SyncInitialization() => sdk?.SyncInitialization();

    public static void OpenInterAdv() => sdk?.OpenInterAdv();
    public static void CloseInterAdv() => sdk?.CloseInterAdv();
    public static void ErrorInterAdv() => sdk?.ErrorInterAdv();
    public static void OpenRewardedAdv() => sdk?.OpenRewardedAdv();
    public static void CloseRewardedAdv() => sdk?.CloseRewardedAdv();
    public static void ErrorRewardedAdv() => sdk?.ErrorRewardedAdv();
    public static void RewardAdv(string id) => sdk?.RewardAdv(id);
}
