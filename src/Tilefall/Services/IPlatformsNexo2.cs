namespace Tilefall.Services;

/// <summary>What the publishing SDK needs from the module that plays its advertisements.</summary>
public interface IPlatformsNexo2
{
    /// <summary>Called once, right after the SDK created the module at its start-up.</summary>
    void InitAwake();

    /// <summary>Shows an interstitial now; the SDK has already applied its pacing.</summary>
    void InterstitialAdvShow();

    void FirstInterAdvShow();
    void OtherInterAdvShow();

    /// <summary>Shows the rewarded advertisement for a placement.</summary>
    void RewardedAdvShow(string id);

    void InitializeRewardedAds();
}
