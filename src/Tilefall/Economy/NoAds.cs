using Tilefall.Core;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// The gate every rewarded placement passes: with advertisements on it asks the publishing SDK to play one and
/// reports the request; with them off it pays the reward at once.
/// </summary>
public sealed class NoAds : Singleton<NoAds>
{
    /// <summary>Held in memory only; the scene sets its starting value and a "no_ads" delivery turns it off.</summary>
    public bool IsAdsEnabled;

    public void ShowRewardedAd(string adId, Action? onRewarded)
    {
        if (IsAdsEnabled)
        {
            Nexo2.RewardedAdvShow(adId, onRewarded);
            AnalyticsManager.Instance?.SendRewardEvent(adId);
            return;
        }
        onRewarded?.Invoke();
    }

    public void PurchaseNoAds() => IsAdsEnabled = false;
}
