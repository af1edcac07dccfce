/*
 * Keeps one interstitial and one rewarded advertisement loaded and carries each show request
 * through to its end. The SDK calls in through the interface, the network answers with events, and
 * the handlers report back through the static Nexo2 calls, which pause the game, time the pacing
 * and settle the reward. InitAwake starts interstitial loading; InitializeRewardedAds must run
 * before rewarded events are heard. When a show ends or cannot start, the matching close is
 * reported and a new load requested.
 */
using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>
/// The game's advertisement module for the publishing SDK: loads and shows one interstitial and one rewarded
/// unit on the mediation network and turns the network's events into the SDK's reports.
/// </summary>
public sealed class PlatformNexo2 : IPlatformsNexo2
{
    private const double InterstitialRetrySeconds = 5;

    private readonly IAdNetwork network;
    private readonly RealtimeScheduler scheduler;
    /// <summary>
    /// One delegate kept for the scheduler, so each retry reuses it.
    /// </summary>
    private readonly Action loadInterstitial;
    private bool interstitialDisplayHandlersSubscribed;
    private bool rewardedHandlersSubscribed;

    public PlatformNexo2(IAdNetwork network, RealtimeScheduler scheduler, AdUnitIds adUnitIds)
    {
        // Throws on a malformed id before any field is set or the network is touched.
        adUnitIds.Validate();
        this.network = network;
        this.scheduler = scheduler;
        interstitialAdUnitId = adUnitIds.Interstitial;
        rewardedAdUnitId = adUnitIds.Rewarded;
        loadInterstitial = LoadInterstitial;
    }

    public string interstitialAdUnitId { get; }
    public bool isInterstitialReady { get; private set; }
    public int retryAttempt { get; private set; }
    public string rewardedAdUnitId { get; }
    public bool isRewardedAdReady { get; private set; }

    /// <summary>
    /// The network is subscribed to the Run wrappers below, which drop the error argument and
    /// forward to these; until InitializeRewardedAds sets them, they are null.
    /// </summary>
    private Action<string>? onRewardedAdDisplayFailed;
    private Action<string>? onRewardedAdHidden;
    private Action<string>? onRewardedAdReceivedReward;

    public void InitAwake()
    {
        if (Nexo2.Settings.syncInitSDK) Nexo2.SyncInitialization();
        // Subscribed before the first load, so its result cannot be missed.
        network.InterstitialLoaded += OnInterstitialLoaded;
        network.InterstitialLoadFailed += OnInterstitialLoadFailed;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        Log.Info("Начало загрузки межстраничной рекламы. ID: " + interstitialAdUnitId);
        network.LoadInterstitial(interstitialAdUnitId);
    }

    public void InterstitialAdvShow()
    {
        bool ready = network.IsInterstitialReady(interstitialAdUnitId);
        Log.Info(string.Format("Попытка показа межстраничной рекламы. Готова: {0}", ready ? "True" : "False"));
        if (!ready)
        {
            Log.Warning("Межстраничная реклама не готова к показу");
            LoadInterstitial();
            // Nothing was opened, yet the close is still reported because it restarts the pacing
            // timer: with the default 60 seconds, a miss at second 100 holds back interstitial
            // requests until second 160.
            Nexo2.ErrorInterAdv();
            Nexo2.CloseInterAdv();
            return;
        }
        // Subscribes on the first real show only; a second subscription would report each opening
        // and closing twice.
        if (!interstitialDisplayHandlersSubscribed)
        {
            interstitialDisplayHandlersSubscribed = true;
            network.InterstitialDisplayed += OnInterstitialDisplayed;
            network.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            network.InterstitialHidden += OnInterstitialHidden;
        }
        network.ShowInterstitial(interstitialAdUnitId);
    }

    public void FirstInterAdvShow()
    {
        Log.Info("Попытка показа первой межстраничной рекламы");
        InterstitialAdvShow();
    }

    public void OtherInterAdvShow()
    {
        Log.Info("Попытка показа следующей межстраничной рекламы");
        InterstitialAdvShow();
    }

    public void InitializeRewardedAds()
    {
        // Repeated calls add no handlers, but each one still requests a load.
        if (!rewardedHandlersSubscribed)
        {
            rewardedHandlersSubscribed = true;
            network.RewardedAdLoaded += OnRewardedAdLoaded;
            onRewardedAdDisplayFailed = OnRewardedAdDisplayFailed;
            onRewardedAdHidden = OnRewardedAdHidden;
            onRewardedAdReceivedReward = OnRewardedAdReceivedReward;
            network.RewardedAdDisplayFailed += RunRewardedAdDisplayFailed;
            network.RewardedAdHidden += RunRewardedAdHidden;
            network.RewardedAdReceivedReward += RunRewardedAdReceivedReward;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => network.LoadRewardedAd(rewardedAdUnitId);

    /// <summary>Every placement plays the same rewarded unit; the placement id is not used here.</summary>
    public void RewardedAdvShow(string id)
    {
        if (network.IsRewardedAdReady(rewardedAdUnitId))
        {
            network.ShowRewardedAd(rewardedAdUnitId);
            Log.Info("Показ рекламы");
            // The opening is reported here rather than from a network event; it holds the game and
            // starts the clock for the half-second minimum watch.
            Nexo2.OpenRewardedAdv();
            return;
        }
        Log.Info("Реклама не готова");
        LoadRewardedAd();
        // The error report runs the caller's not-rewarded callback and clears it, so the close
        // that follows finds nothing left to run.
        Nexo2.ErrorRewardedAdv();
        Nexo2.CloseRewardedAdv();
    }

    private void OnInterstitialLoaded(string adUnitId)
    {
        Log.Info("Межстраничная реклама загружена успешно. ID: " + adUnitId);
        isInterstitialReady = true;
        retryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        Log.Warning("Ошибка загрузки межстраничной рекламы. ID: " + adUnitId + ", Ошибка: " + error.Message);
        isInterstitialReady = false;
        // Counts failures in a row and does not lengthen the wait: three failures give 3, each
        // retried after 5 seconds, and a successful load resets it to 0.
        retryAttempt++;
        // Runs from the SDK's frame update, on the first tick at or after the due time.
        scheduler.Schedule(InterstitialRetrySeconds, loadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId)
    {
        Log.Info("Межстраничная реклама показана. ID: " + adUnitId);
        Nexo2.OpenInterAdv();
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error)
    {
        Log.Warning("Ошибка показа межстраничной рекламы. ID: " + adUnitId + ", Ошибка: " + error.Message);
        Nexo2.ErrorInterAdv();
        // Restarts pacing after a failed show as well, and releases the game if it was held.
        Nexo2.CloseInterAdv();
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId)
    {
        Log.Info("Межстраничная реклама закрыта. ID: " + adUnitId);
        Nexo2.CloseInterAdv();
        LoadInterstitial();
    }

    private void OnRewardedAdLoaded(string adUnitId)
    {
        isRewardedAdReady = true;
        Log.Info("Реклама загружена");
    }

    private void OnRewardedAdDisplayFailed(string adUnitId)
    {
        Nexo2.ErrorRewardedAdv();
        Nexo2.CloseRewardedAdv();
        LoadRewardedAd();
        Log.Info("Ошибка рекламы");
    }

    private void OnRewardedAdHidden(string adUnitId)
    {
        // With rewardedAfterClosing set, an earned reward is paid inside this call; without an
        // earned one, the not-rewarded callback runs instead.
        Nexo2.CloseRewardedAdv();
        LoadRewardedAd();
        Log.Info("Закрытие рекламы");
    }

    private void OnRewardedAdReceivedReward(string adUnitId)
    {
        // Has to arrive before the hidden event, since the SDK drops a reward reported when no
        // rewarded advertisement is open.
        Nexo2.RewardAdv(rewardedAdUnitId);
        Log.Info("Награда рекламы");
    }

    private void RunRewardedAdDisplayFailed(string adUnitId, AdError error) => onRewardedAdDisplayFailed?.Invoke(adUnitId);
    private void RunRewardedAdHidden(string adUnitId) => onRewardedAdHidden?.Invoke(adUnitId);
    private void RunRewardedAdReceivedReward(string adUnitId) => onRewardedAdReceivedReward?.Invoke(adUnitId);
}
