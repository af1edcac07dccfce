namespace Tilefall.PlatformServices;

/// <summary>
/// The advertisement mediation network: one interstitial and one rewarded unit, addressed by ad unit id.
/// Every event is raised on the game's main thread and carries the ad unit id.
/// </summary>
public interface IAdNetwork
{
    void SetHasUserConsent(bool hasConsent);
    void SetUserId(string userId);
    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, AdError>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdHidden;
    event Action<string>? RewardedAdReceivedReward;
}
