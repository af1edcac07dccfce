using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>The TV badge of a button that plays an advertisement: gone once advertisements are bought off, when the button pays at once.</summary>
public sealed class AdvertBadge : Component
{
    public Image? badge;

    protected override void LateUpdate()
    {
        if (badge != null) badge.Enabled = AdvertsOn();
    }

    /// <summary>Whether rewarded buttons still play an advertisement; on until a gate says otherwise.</summary>
    public static bool AdvertsOn()
    {
        NoAds? gate = NoAds.Instance;
        return gate == null || gate.IsAdsEnabled;
    }
}
