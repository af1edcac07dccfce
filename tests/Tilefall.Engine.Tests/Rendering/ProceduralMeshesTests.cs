/*
 * Checks generated meshes by geometry instead of by stored vertices. Shapes pairs each solid with
 * its exact volume, and Build makes the mesh from the same dimensions, so the two must change
 * together. The theories then test winding and volume, closed surfaces and normals. AssertClosed
 * is shared by the full-detail test and the one that lowers the segment count. The quad is open,
 * so it has a test of its own.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Rendering;

public class ProceduralMeshesTests
{
    public static TheoryData<string, MeshShape, float> Shapes()
    {
        // Expected volumes from the exact solids; the faceted meshes come within a few percent.
        var size = new Vector3(2f, 1f, 3f);
        const float r = 0.5f, h = 2f, corner = 0.25f;
        // The rounded box is an inner box grown outward by the corner radius. Here that box is 1.5
        // by 0.5 by 2.5.
        float a = size.X - 2 * corner, b = size.Y - 2 * corner, c = size.Z - 2 * corner;
        // The terms are the inner box, six face slabs, twelve quarter cylinders along the edges
        // and eight sphere octants: about 1.875 + 2.875 + 0.884 + 0.065 = 5.70, against 6 for the
        // plain box. The capsule below counts its height with both caps, so its straight part is h
        // - 2r = 1.
        float rounded = a * b * c + 2 * corner * (a * b + b * c + c * a) + MathF.PI * corner * corner * (a + b + c)
                        + 4f / 3f * MathF.PI * corner * corner * corner;
        return new TheoryData<string, MeshShape, float>
        {
            { "box", MeshShape.Box, size.X * size.Y * size.Z },
            { "rounded box", MeshShape.RoundedBox, rounded },
            { "capsule", MeshShape.Capsule, MathF.PI * r * r * (h - 2 * r) + 4f / 3f * MathF.PI * r * r * r },
            { "sphere", MeshShape.Sphere, 4f / 3f * MathF.PI * r * r * r },
            { "cylinder", MeshShape.Cylinder, MathF.PI * r * r * h },
        };
    }

    /// <summary>
    /// Leaves out the segment count, so this is the default detail that the lower ones are compared
    /// with.
    /// </summary>
    private static MeshData Build(MeshShape shape) =>
        ProceduralMeshes.Build(shape, new Vector3(2f, 1f, 3f), 0.5f, 2f, 0.25f);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_are_wound_outward_and_enclose_the_solid(string name, MeshShape shape, float expectedVolume)
    {
        MeshData mesh = Build(shape);
        // Signed volume by the divergence theorem is positive only if every triangle faces out.
        float volume = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 p0 = mesh.Positions[mesh.Indices[t * 3]];
            Vector3 p1 = mesh.Positions[mesh.Indices[t * 3 + 1]];
            Vector3 p2 = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // Each triangle adds the signed volume of the tetrahedron it forms with the origin. A
            // mesh wound inside out would sum to a negative volume and miss the 4% tolerance.
            volume += Vector3.Dot(p0, Vector3.Cross(p1, p2)) / 6f;
        }
        Assert.True(MathF.Abs(volume - expectedVolume) < expectedVolume * 0.04f, $"{name}: volume {volume}, expected {expectedVolume}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Surface_is_closed_with_every_edge_shared_by_two_opposite_triangles(string name, MeshShape shape, float expectedVolume)
    {
        // The rows of Shapes carry three values, so the parameter must stay although closedness
        // does not depend on volume.
        _ = expectedVolume;
        AssertClosed(name, Build(shape));
    }

    [Theory]
    [InlineData(MeshShape.Capsule, new[] { 8, 12, 16 })]
    [InlineData(MeshShape.Sphere, new[] { 8, 12, 16 })]
    [InlineData(MeshShape.Cylinder, new[] { 8, 12, 16 })]
    // A quarter of the detail goes into each corner, and 16 is already the corners' full detail.
    [InlineData(MeshShape.RoundedBox, new[] { 8, 12 })]
    public void Round_shapes_stay_closed_at_every_lower_detail_the_renderer_uses(MeshShape shape, int[] details)
    {
        foreach (int segments in details)
        {
            MeshData mesh = ProceduralMeshes.Build(shape, new Vector3(2f, 1f, 3f), 0.5f, 2f, 0.25f, segments);
            AssertClosed($"{shape} at {segments} segments", mesh);
            // Fewer triangles than the default proves that the segment count took effect;
            // otherwise the closed check would only repeat the full-detail one.
            Assert.True(mesh.TriangleCount < Build(shape).TriangleCount, $"{shape} at {segments} segments has {mesh.TriangleCount} triangles");
        }
    }

    /// <summary>
    /// Counts directed edges. In a closed surface with consistent winding, neighbours run along
    /// their shared edge in opposite directions, so each direction occurs once. A count of 2 means
    /// a flipped or doubled triangle, and a missing reverse means a hole.
    /// </summary>
    private static void AssertClosed(string name, MeshData mesh)
    {
        // Weld by position: seams duplicate vertices for their normals and texture coordinates.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
            {
                Vector3 from = Round(mesh.Positions[mesh.Indices[t * 3 + k]]);
                // The remainder wraps the third corner back to the first, closing the triangle.
                Vector3 to = Round(mesh.Positions[mesh.Indices[t * 3 + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        foreach (((Vector3 from, Vector3 to), int count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {from}->{to} used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no opposite edge (a hole)");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Vertex_normals_are_unit_and_point_away_from_the_centre(string name, MeshShape shape, float expectedVolume)
    {
        _ = expectedVolume;
        MeshData mesh = Build(shape);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = mesh.Normals[i];
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"{name}: normal {n} is not unit length");
            // Comparing with the position works because these solids are convex and centred on the
            // origin, so an outward normal has a positive dot product with its own vertex.
            Assert.True(Vector3.Dot(n, mesh.Positions[i]) > 0f, $"{name}: normal {n} at {mesh.Positions[i]} points inward");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_standing_in_front_of_it_on_minus_z()
    {
        MeshData quad = ProceduralMeshes.Quad();
        Vector3 p0 = quad.Positions[quad.Indices[0]], p1 = quad.Positions[quad.Indices[1]], p2 = quad.Positions[quad.Indices[2]];
        // The cross product follows the winding, so a negative Z means the first triangle faces
        // the camera.
        Assert.True(Vector3.Cross(p1 - p0, p2 - p0).Z < 0f);
        // Texture row 0 is the picture's top row, so v = 0 sits at the top edge.
        for (int i = 0; i < quad.VertexCount; i++)
            Assert.Equal(quad.Positions[i].Y > 0 ? 0f : 1f, quad.Uvs[i].Y);
    }

    /// <summary>
    /// Four decimals absorb the rounding differences between vertices computed separately for the
    /// same point, which would otherwise count as different dictionary keys.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
