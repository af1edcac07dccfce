using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Art.Ui;

/// <summary>The interface's generated pictures.</summary>
public sealed record UiIcons(
    Picture Coin,
    Picture Star,
    Picture Lock,
    Picture Advert,
    Picture WheelArrow,
    Picture Check,
    Picture Settings,
    Picture Pause,
    Picture Blob,
    Picture Panel,
    Picture WheelDisc)
{
    /// <summary>
    /// Where the wheel arrow turns, as a fraction of the picture from its top-left corner: the centre
    /// of the hub. The arrow points up from there.
    /// </summary>
    public static readonly Vector2 WheelArrowPivot = new(0.5f, UiArt.WheelHubY / Design.Size);

    /// <summary>Width of the panel's rounded border as a fraction of the picture, for nine-slice drawing.</summary>
    public const float PanelCornerFraction = UiArt.PanelCorner / Design.Size;
}
