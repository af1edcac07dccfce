using Tilefall.Localization;

namespace Tilefall.PlatformServices;

/// <summary>
/// The full-window advertisement card as the renderer sees it: whether it is up, what kind it is, how long
/// it still runs and its texts. Clicking the close button calls <see cref="Close"/>.
/// </summary>
public sealed class AdOverlay
{
    public const string CloseButtonName = "adCloseButton";

    private readonly Action closeHandler;

    internal AdOverlay(Action closeHandler)
    {
        this.closeHandler = closeHandler;
    }

    public bool IsOpen { get; internal set; }
    public AdKind Kind { get; internal set; }

    /// <summary>Real seconds until the advertisement has played through.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>A rewarded card that has played through: its reward has been granted.</summary>
    public bool RewardEarned { get; internal set; }

    public string Title { get; internal set; } = "";
    public Caption Body { get; internal set; } = new("", "");

    /// <summary>The close button: hides the card. A rewarded card closed before the end grants nothing.</summary>
    public void Close()
    {
        if (IsOpen) closeHandler();
    }
}
