using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// How many segments a round mesh needs for its size on screen: the fewest of a few levels whose facets stay
/// within half a pixel of the true outline, full detail for anything bigger.
/// </summary>
internal static class RoundDetail
{
    private const float MostErrorPixels = 0.5f;
    // Multiples of four only, so a capsule's two halves meet on its middle ring. The smallest is for eyes, glints and mouths
    // a pixel or two across; the largest for the posts' caps near the camera, just short of full detail.
    private static readonly int[] Levels = [4, 8, 12, 16, 20];

    public static int SegmentsFor(float radiusPixels)
    {
        foreach (int segments in Levels)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / segments)) <= MostErrorPixels) return segments;
        return ProceduralMeshes.RoundSegments;
    }
}
