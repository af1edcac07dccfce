namespace Tilefall.Engine;

/// <summary>How a canvas's reference resolution is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height ratios; the spare strip is left empty (letterbox).</summary>
    Fit,
    /// <summary>Scale by the height ratio; the canvas grows or shrinks horizontally to the window's aspect.</summary>
    MatchHeight,
}
