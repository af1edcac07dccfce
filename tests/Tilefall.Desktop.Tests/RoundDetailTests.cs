using Tilefall.Desktop.Rendering;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests;

public class RoundDetailTests
{
    [Theory]
    [InlineData(2f, 8)]
    [InlineData(10f, 12)]
    [InlineData(20f, 16)]
    [InlineData(40f, ProceduralMeshes.RoundSegments)]
    [InlineData(400f, ProceduralMeshes.RoundSegments)]
    public void Small_round_meshes_on_screen_get_fewer_segments(float radiusPixels, int segments)
    {
        Assert.Equal(segments, RoundDetail.SegmentsFor(radiusPixels));
    }

    [Fact]
    public void Below_full_detail_the_facets_stay_within_half_a_pixel_of_the_outline_and_detail_never_drops_as_size_grows()
    {
        int last = 0;
        for (float radius = 0.5f; radius < 200f; radius += 0.25f)
        {
            int segments = RoundDetail.SegmentsFor(radius);
            Assert.True(segments >= last, $"{segments} segments at {radius} px after {last}");
            if (segments < ProceduralMeshes.RoundSegments) Assert.True(radius * (1f - MathF.Cos(MathF.PI / segments)) <= 0.5f);
            last = segments;
        }
    }
}
