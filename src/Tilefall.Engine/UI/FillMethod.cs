namespace Tilefall.Engine;

/// <summary>How an image's fill amount hides part of it.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    /// <summary>A bar growing from the fill origin (left or right edge).</summary>
    Horizontal,
    /// <summary>A bar growing from the fill origin (top or bottom edge).</summary>
    Vertical,
    /// <summary>A pie sweep around the centre starting at the fill origin's edge.</summary>
    Radial360,
}
