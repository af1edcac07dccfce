namespace Tilefall.Engine;

/// <summary>The edge a fill starts from: the bar's fixed edge, or the direction of a radial sweep's start.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
