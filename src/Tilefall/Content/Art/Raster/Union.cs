/*
 * Takes the smallest distance of the parts, so one part holding the point is enough. The bounds
 * are merged once, on construction.
 */
using System.Numerics;

namespace Tilefall.Content.Art.Raster;

/// <summary>Everything inside any of the parts.</summary>
public sealed class Union : IShape
{
    private readonly IShape[] parts;

    public Union(params IShape[] parts)
    {
        // At least one part is needed because the merged bounds start from parts[0].
        if (parts.Length == 0) throw new ArgumentException("A union needs at least one part.", nameof(parts));
        this.parts = parts;
        var bounds = parts[0].Bounds;
        for (int i = 1; i < parts.Length; i++) bounds = bounds.Union(parts[i].Bounds);
        Bounds = bounds;
    }

    public Bounds Bounds { get; }

    public float Distance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var part in parts) d = MathF.Min(d, part.Distance(p));
        return d;
    }
}
