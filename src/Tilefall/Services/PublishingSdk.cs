using System.Globalization;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Tracing;

namespace Tilefall.Services;

/// <summary>
/// The publishing SDK at run time, on an object that outlives every scene: the save record, interstitial
/// pacing in real time, the one pending reward, and the hold on the game while an advertisement is open.
/// The game reaches it through <see cref="Nexo2"/>.
/// </summary>
public sealed class PublishingSdk : Component
{
    private const double MinimumWatchSeconds = 0.5;

    private IKeyValueStore store = null!;
    private IClock clock = null!;
    private GamePause pause = null!;
    private double pacingEnds = double.NegativeInfinity;
    private AdKind? openKind;
    private double rewardedOpenedAt;
    private Action? pendingReward;
    private Action? pendingNoReward;
    private bool rewardEarned;

    public Nexo2Settings Settings { get; private set; } = new();
    public SavesNexo Saves { get; private set; } = new();

    /// <summary>Advertisements watched toward the shop's multi-advertisement skins, saved with the record.</summary>
    public ShopAdvertProgress ShopAdverts { get; private set; } = new();
    public IPlatformsNexo2 Module { get; private set; } = null!;
    public RealtimeScheduler Scheduler { get; private set; } = null!;
    public bool IsInitialized { get; private set; }
    public bool IsAdOpen => openKind != null;

    /// <summary>Real seconds left before an interstitial may be shown; 0 when the timer is not running.</summary>
    public double PacingSecondsLeft => Math.Max(0, pacingEnds - clock.RealtimeSeconds);

    internal void Begin(IKeyValueStore keyValueStore, IClock realtime, Func<RealtimeScheduler, IPlatformsNexo2> createModule, Nexo2Settings settings)
    {
        store = keyValueStore;
        clock = realtime;
        Settings = settings;
        pause = GamePause.Install(Engine);
        Scheduler = new RealtimeScheduler(realtime);
        Saves = SavesNexoLoader.Load(store);
        ShopAdverts = ShopAdvertProgress.Load(store);
        Module = createModule(Scheduler);
    }

    internal void InitializeModule()
    {
        Module.InitAwake();
        if (Settings.showFirstAdv && CanShowInterstitial()) Module.FirstInterAdvShow();
    }

    protected override void Start()
    {
        if (!Settings.syncInitSDK) IsInitialized = true;
    }

    protected override void Update() => Scheduler.Tick();

    public void SyncInitialization() => IsInitialized = true;

    public void SaveProgress()
    {
        if (!IsInitialized)
        {
            Log.Error("Do not use methods to save progress until PluginNexo2 is fully initialized.");
            return;
        }
        Saves.idSave = Saturating.Add(Saves.idSave, 1);
        store.SetString(Nexo2.SavesKey, SavesNexoFormat.Write(Saves));
        if (ShopAdverts.IsChanged) store.SetString(ShopAdvertProgress.Key, ShopAdverts.Write());
        // Accepted only once it is on the disk; a failed write stays pending and the next save tries again.
        if (store.Save()) GameTrace.SaveAccepted(Saves.idSave);
        else GameTrace.SaveFailed(Saves.idSave, store.LastSaveFailure?.Kind ?? SaveFailureKind.Other);
    }

    public void InterstitialAdvShow()
    {
        if (CanShowInterstitial()) Module.InterstitialAdvShow();
    }

    /// <param name="callback">Runs once if the advertisement is watched to its reward.</param>
    /// <param name="onNotRewarded">Runs once if it ends any other way (not ready, failed, closed early), so the caller can undo its wait.</param>
    public void RewardedAdvShow(string? id, Action? callback, Action? onNotRewarded = null)
    {
        pendingReward = callback;
        pendingNoReward = onNotRewarded;
        rewardEarned = false;
        if (IsAdOpen) return;
        Module.RewardedAdvShow(string.IsNullOrEmpty(id) ? "null" : id);
    }

    public void OpenInterAdv() => Open(AdKind.Interstitial);

    public void CloseInterAdv()
    {
        if (openKind == AdKind.Interstitial)
        {
            openKind = null;
            GameTrace.AdClosed(AdKind.Interstitial);
        }
        pacingEnds = clock.RealtimeSeconds + Settings.interAdvInterval;
        Log.Info("Nexo2: interstitial closed, the next one in " + Settings.interAdvInterval.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Resume();
    }

    public void ErrorInterAdv() => Log.Info("Nexo2: the interstitial failed");

    public void OpenRewardedAdv()
    {
        Open(AdKind.Rewarded);
        rewardedOpenedAt = clock.RealtimeSeconds;
    }

    public void CloseRewardedAdv()
    {
        if (openKind == AdKind.Rewarded)
        {
            openKind = null;
            GameTrace.AdClosed(AdKind.Rewarded);
        }
        Resume();
        if (!rewardEarned)
        {
            EndWithoutReward();
            return;
        }
        Deliver();
    }

    public void ErrorRewardedAdv()
    {
        Log.Info("Nexo2: the rewarded advertisement failed, no reward");
        EndWithoutReward();
    }

    /// <summary>A reward counts only while a rewarded advertisement is open and has been for more than half a second.</summary>
    public void RewardAdv(string id)
    {
        bool watched = openKind == AdKind.Rewarded && clock.RealtimeSeconds - rewardedOpenedAt > MinimumWatchSeconds;
        if (!watched || pendingReward == null)
        {
            pendingReward = null;
            rewardEarned = false;
            return;
        }
        if (Settings.rewardedAfterClosing)
        {
            rewardEarned = true;
            return;
        }
        Deliver();
    }

    private void Deliver()
    {
        Action? reward = pendingReward;
        pendingReward = null;
        pendingNoReward = null;
        rewardEarned = false;
        reward?.Invoke();
    }

    private void EndWithoutReward()
    {
        Action? notRewarded = pendingNoReward;
        pendingReward = null;
        pendingNoReward = null;
        rewardEarned = false;
        notRewarded?.Invoke();
    }

    private bool CanShowInterstitial()
    {
        double left = PacingSecondsLeft;
        if (!IsAdOpen && left <= 0) return true;
        Log.Info("The advertisement will be available via: " + left.ToString("00.0", CultureInfo.InvariantCulture));
        return false;
    }

    private void Open(AdKind kind)
    {
        openKind = kind;
        GameTrace.AdOpened(kind);
        pause.Hold(PauseReason.Advertisement);
    }

    private void Resume()
    {
        if (!IsAdOpen) pause.Release(PauseReason.Advertisement);
    }
}
