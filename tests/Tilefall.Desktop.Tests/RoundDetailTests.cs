/*
 * Checks how many segments a round mesh gets for its radius on screen, and that capsules built at
 * those counts are sound. The first two tests pin SegmentsFor by sample values and by a sweep; the
 * third feeds its results to the capsule builder.
 */
using System.Numerics;
using Tilefall.Desktop.Rendering;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests;

public class RoundDetailTests
{
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 8)]
    [InlineData(10f, 12)]
    [InlineData(20f, 16)]
    [InlineData(30f, 20)]
    [InlineData(40f, 20)]
    [InlineData(45f, ProceduralMeshes.RoundSegments)]
    [InlineData(400f, ProceduralMeshes.RoundSegments)]
    public void Small_round_meshes_on_screen_get_fewer_segments(float radiusPixels, int segments)
    {
        Assert.Equal(segments, RoundDetail.SegmentsFor(radiusPixels));
    }

    [Fact]
    public void Below_full_detail_the_facets_stay_within_half_a_pixel_of_the_outline_and_detail_never_drops_as_size_grows()
    {
        // A facet's middle lies radius * (1 - cos(pi / segments)) inside the true circle. At 10
        // px, 12 segments miss by 0.34 px, while 8 would miss by 0.76. Full detail is exempt, as
        // it has no finer level to go to.
        int last = 0;
        for (float radius = 0.5f; radius < 200f; radius += 0.25f)
        {
            int segments = RoundDetail.SegmentsFor(radius);
            Assert.True(segments >= last, $"{segments} segments at {radius} px after {last}");
            if (segments < ProceduralMeshes.RoundSegments) Assert.True(radius * (1f - MathF.Cos(MathF.PI / segments)) <= 0.5f);
            last = segments;
        }
    }

    [Fact]
    public void Every_detail_level_builds_a_whole_capsule_wound_outward()
    {
        const float radius = 0.1f, height = 0.45f;
        var levels = new SortedSet<int>();
        // The sweep gathers the counts SegmentsFor really returns, so a new level is covered
        // without editing this test.
        for (float pixels = 0.25f; pixels < 200f; pixels += 0.25f) levels.Add(RoundDetail.SegmentsFor(pixels));
        foreach (int segments in levels)
        {
            MeshData capsule = ProceduralMeshes.Capsule(radius, height, segments);
            float top = capsule.Positions.Max(p => p.Y), bottom = capsule.Positions.Min(p => p.Y);
            float widest = capsule.Positions.Max(p => new Vector2(p.X, p.Z).Length());
            // Height includes the caps and the capsule is centred on the origin, so it spans
            // -0.225 to 0.225.
            Assert.True(MathF.Abs(top - height / 2) < 1e-5f && MathF.Abs(bottom + height / 2) < 1e-5f, $"{segments} segments: {bottom}..{top}");
            Assert.True(MathF.Abs(widest - radius) < 1e-5f, $"{segments} segments: widest {widest}");
            for (int t = 0; t < capsule.Indices.Length; t += 3)
            {
                Vector3 a = capsule.Positions[capsule.Indices[t]], b = capsule.Positions[capsule.Indices[t + 1]], c = capsule.Positions[capsule.Indices[t + 2]];
                Vector3 outward = Vector3.Cross(b - a, c - a);
                // The origin is inside this convex shape, so an outward normal points the same way
                // as the triangle's centroid. A zero-area triangle gives 0 and fails too.
                Assert.True(Vector3.Dot(outward, (a + b + c) / 3f) > 0f, $"{segments} segments: triangle {t / 3} faces inward");
            }
        }
    }
}
