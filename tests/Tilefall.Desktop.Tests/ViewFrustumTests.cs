using System.Numerics;
using Tilefall.Desktop.Rendering;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests;

public class ViewFrustumTests
{
    // 60° tall, 16:9, looking along +Z from the origin: at 10 m the view is about ±5.8 m tall and ±10.3 m wide.
    private static readonly ViewFrustum Frustum = new(
        WorldFrame.View(Vector3.Zero, Quaternion.Identity) * WorldFrame.Projection(60f, 16f / 9f, 0.5f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]     // behind
    [InlineData(0f, 0f, -0.3f, 1f, true)]       // behind, but reaching past the near plane
    [InlineData(0f, 0f, 120f, 5f, false)]       // beyond the far plane
    [InlineData(12f, 0f, 10f, 0.5f, false)]     // off to the right
    [InlineData(-11f, 0f, 10f, 1f, true)]       // its edge still inside on the left
    [InlineData(0f, 7f, 10f, 0.5f, false)]      // above
    [InlineData(0f, -6.5f, 10f, 1f, true)]      // its top still inside below
    public void A_mesh_is_drawn_unless_its_bounding_sphere_lies_wholly_outside(float x, float y, float z, float radius, bool drawn)
    {
        Assert.Equal(drawn, Frustum.Touches(new Vector3(x, y, z), radius));
    }
}
