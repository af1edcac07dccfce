using Tilefall.Core;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// The gate every rewarded placement passes: with advertisements on it asks the publishing SDK to play one and
/// reports the reward once it is delivered; with them off it pays the reward at once.
/// </summary>
public sealed class NoAds : Singleton<NoAds>
{
    /// <summary>Held in memory only; the scene sets its starting value and a "no_ads" delivery turns it off.</summary>
    public bool IsAdsEnabled;

    // The one request the SDK holds a reward for: a later request replaces it there and here alike.
    private string requestedPlacement = "";
    private Action? requestedReward;
    private Action? deliver;

    /// <param name="onNotRewarded">Runs if the advertisement ends without its reward (never with advertisements off).</param>
    public void ShowRewardedAd(string adId, Action? onRewarded, Action? onNotRewarded = null)
    {
        if (IsAdsEnabled)
        {
            requestedPlacement = adId;
            requestedReward = onRewarded;
            Nexo2.RewardedAdvShow(adId, deliver ??= Deliver, onNotRewarded);
            return;
        }
        onRewarded?.Invoke();
    }

    public void PurchaseNoAds() => IsAdsEnabled = false;

    // "reward_received" says a reward reached the player, so it goes out with the reward, never for a failed advertisement.
    private void Deliver()
    {
        Action? reward = requestedReward;
        requestedReward = null;
        AnalyticsManager.Instance?.SendRewardEvent(requestedPlacement);
        reward?.Invoke();
    }
}
