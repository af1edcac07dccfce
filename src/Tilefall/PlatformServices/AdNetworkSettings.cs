namespace Tilefall.PlatformServices;

/// <summary>How the simulated advertisement network behaves.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Real seconds a load takes before it completes or fails.</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public double LoadFailureRate { get; set; }

    public string LoadFailureMessage { get; init; } = "No fill";

    public float InterstitialSeconds { get; init; } = 5f;
    public float RewardedSeconds { get; init; } = 8f;

    /// <summary>Without a window nobody clicks: cards close on their own once played through.</summary>
    public bool CloseWhenPlayedThrough { get; init; }
}
