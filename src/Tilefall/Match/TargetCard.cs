using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>
/// The HUD's copy of the round's target picture: it shows whatever the arena's target display shows, on a
/// card of its own in the screen's layer, so the picture stays readable however close the camera comes.
/// </summary>
public class TargetCard : Component
{
    /// <summary>The arena's target display, the one the rounds set.</summary>
    public PictureRenderer? display;
    public Image? picture;
    /// <summary>The card as a whole, shown while the display has a picture.</summary>
    public PanelGroup? card;

    protected override void Awake() => Mirror();

    protected override void LateUpdate() => Mirror();

    private void Mirror()
    {
        Picture? shown = display != null ? display.Picture : null;
        if (picture != null) picture.Picture = shown;
        if (card != null) card.SetShown(shown != null);
    }
}
