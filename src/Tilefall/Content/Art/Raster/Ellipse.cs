using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>An axis-aligned ellipse; the distance is the usual first-order estimate, close near the edge.</summary>
public sealed class Ellipse(Vector2 centre, Vector2 radii) : IShape
{
    public float Distance(Vector2 p)
    {
        var q = p - centre;
        float k0 = (q / radii).Length();
        float k1 = (q / (radii * radii)).Length();
        if (k1 < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        return k0 * (k0 - 1f) / k1;
    }

    public Bounds Bounds => Bounds.Around(centre, radii);
}
