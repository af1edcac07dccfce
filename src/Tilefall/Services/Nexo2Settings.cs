namespace Tilefall.Services;

/// <summary>The publishing SDK's settings.</summary>
public sealed class Nexo2Settings
{
    /// <summary>Real seconds between the close of one interstitial and the next that may be shown.</summary>
    public float interAdvInterval = 60f;

    /// <summary>The SDK makes one interstitial request itself at start-up, which starts the pacing timer.</summary>
    public bool showFirstAdv = true;

    /// <summary>A reward earned during a rewarded advertisement is paid when it closes rather than at once.</summary>
    public bool rewardedAfterClosing = true;

    /// <summary>Start-up finishes when the module reports ready, instead of on the SDK's first frame.</summary>
    public bool syncInitSDK;
}
