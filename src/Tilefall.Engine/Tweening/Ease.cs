namespace Tilefall.Engine;

/// <summary>The easing curves the game uses. A tween that sets none eases out-quad; a sequence runs linearly.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    OutBack,
}
