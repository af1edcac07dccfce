using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// How many segments a round mesh needs for its size on screen: the fewest of a few levels whose facets stay
/// within half a pixel of the true outline, full detail for anything bigger.
/// </summary>
internal static class RoundDetail
{
    private const float MostErrorPixels = 0.5f;
    private static readonly int[] Levels = [8, 12, 16];

    public static int SegmentsFor(float radiusPixels)
    {
        foreach (int segments in Levels)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / segments)) <= MostErrorPixels) return segments;
        return ProceduralMeshes.RoundSegments;
    }
}
