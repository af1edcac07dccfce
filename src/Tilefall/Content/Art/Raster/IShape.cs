using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>
/// A 2D shape described by its signed distance: negative inside, positive outside, in design units.
/// The value must never overstate the true distance by much, because the canvas skips whole pixel
/// blocks that the distance says are far from the edge.
/// </summary>
public interface IShape
{
    float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    Bounds Bounds { get; }
}
