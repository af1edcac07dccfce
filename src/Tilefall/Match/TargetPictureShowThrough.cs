using Tilefall.Engine;

namespace Tilefall.Match;

/// <summary>
/// Keeps the target picture of a correct tile in sight while characters crowd onto it: the picture is drawn
/// faintly over them too, so the tile still reads as safe.
/// </summary>
public class TargetPictureShowThrough : Component
{
    public const float Opacity = 0.45f;

    public Platform? platform;

    protected override void LateUpdate()
    {
        PictureRenderer? icon = platform != null ? platform.iconSprite : null;
        if (icon == null) return;
        icon.ShowThrough = platform!.isCorrectPlatform && icon.Picture != null ? Opacity : 0f;
    }
}
