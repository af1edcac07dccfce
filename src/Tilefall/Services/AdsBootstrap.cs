using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Services;

/// <summary>Scene component: on its first frame initialises the advertisement network and sets up rewarded advertisements.</summary>
public sealed class AdsBootstrap : Component
{
    protected override void Start()
    {
        Log.Info("Инициализация SDK");
        IAdNetwork? network = Engine.GetService<IAdNetwork>();
        if (network != null)
        {
            network.SetHasUserConsent(true);
            network.SetUserId("USER_ID");
            network.Initialize();
        }
        Nexo2.InitializeRewardedAds();
    }
}
