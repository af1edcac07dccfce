using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Builds the triangles for each <see cref="MeshShape"/> from a mesh renderer's dimensions, so the desktop
/// renderer and the tests see the same geometry.
/// </summary>
public static class ProceduralMeshes
{
    /// <summary>Segments around a round shape at full detail; fewer (an even number, at least 4) for small ones on screen.</summary>
    public const int RoundSegments = 24;
    /// <summary>Segments in each rounded corner's quarter turn at full detail.</summary>
    public const int CornerSegments = 4;

    public static MeshData Build(MeshShape shape, Vector3 size, float radius, float height, float cornerRadius, int roundSegments = RoundSegments) => shape switch
    {
        MeshShape.Box => Box(size),
        MeshShape.RoundedBox => RoundedBox(size, cornerRadius, CornerSegmentsFor(roundSegments)),
        MeshShape.Capsule => Capsule(radius, height, roundSegments),
        MeshShape.Sphere => Sphere(radius, roundSegments),
        MeshShape.Cylinder => Cylinder(radius, height, roundSegments),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown mesh shape."),
    };

    /// <summary>A rounded corner's segments for a detail given around a full turn: a quarter of it, from 2 up to full corner detail.</summary>
    public static int CornerSegmentsFor(int roundSegments) => Math.Clamp(roundSegments / 4, 2, CornerSegments);

    /// <summary>The shape a renderer describes.</summary>
    public static MeshData Build(MeshRenderer renderer) =>
        Build(renderer.Shape, renderer.Size, renderer.Radius, renderer.Height, renderer.CornerRadius);

    public static MeshData Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        AddBoxFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMeshData();
    }

    private static void AddBoxFace(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 half)
    {
        Vector3 centre = normal * half;
        Vector3 du = u * half;
        Vector3 dv = v * half;
        int i0 = b.AddVertex(centre - du - dv, normal, new Vector2(0, 1));
        int i1 = b.AddVertex(centre + du - dv, normal, new Vector2(1, 1));
        int i2 = b.AddVertex(centre + du + dv, normal, new Vector2(1, 0));
        int i3 = b.AddVertex(centre - du + dv, normal, new Vector2(0, 0));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// A box whose edges and corners are rounded: a sphere of the corner radius split into octants and pushed
    /// out to the box's inner corners, so flat faces, quarter-cylinder edges and eighth-sphere corners join
    /// without seams.
    /// </summary>
    public static MeshData RoundedBox(Vector3 size, float cornerRadius, int cornerSegments = CornerSegments)
    {
        Vector3 half = size * 0.5f;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 0f) return Box(size);
        Vector3 inner = half - new Vector3(r);
        var b = new MeshBuilder();
        // A latitude/longitude sphere with doubled rings and columns at the seams between octants.
        int rings = cornerSegments * 2 + 1;
        int columns = (cornerSegments + 1) * 4;
        var grid = new int[(rings + 1) * (columns + 1)];
        for (int i = 0; i <= rings; i++)
        {
            // Latitude runs from +90 (top) to −90 (bottom); the ring after the equator repeats it.
            int li = i <= cornerSegments ? i : i - 1;
            float lat = MathF.PI / 2 - li * (MathF.PI / 2) / cornerSegments;
            float sy = i <= cornerSegments ? 1f : -1f;
            for (int j = 0; j <= columns; j++)
            {
                int seamsPassed = j / (cornerSegments + 1);
                int quadrant = seamsPassed % 4;
                int lj = j - seamsPassed;
                float lon = lj * (MathF.PI / 2) / cornerSegments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                // The octant is decided by the column and ring, so seam vertices land on the right corner.
                var sign = new Vector3(quadrant is 0 or 3 ? 1f : -1f, sy, quadrant is 0 or 1 ? 1f : -1f);
                Vector3 p = inner * sign + n * r;
                var uv = new Vector2(j / (float)columns, i / (float)rings);
                grid[i * (columns + 1) + j] = b.AddVertex(p, n, uv);
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < columns; j++)
            {
                int a = grid[i * (columns + 1) + j];
                int c = grid[(i + 1) * (columns + 1) + j];
                int d = grid[(i + 1) * (columns + 1) + j + 1];
                int e = grid[i * (columns + 1) + j + 1];
                b.AddTriangleIfArea(a, e, d);
                b.AddTriangleIfArea(a, d, c);
            }
        // The flat middles of the top and bottom faces span the four octants' pole points.
        for (int pole = 0; pole <= rings; pole += rings)
        {
            int row = pole * (columns + 1);
            int step = cornerSegments + 1;
            b.AddQuad(grid[row], grid[row + step], grid[row + 2 * step], grid[row + 3 * step]);
        }
        return b.ToMeshData();
    }

    public static MeshData Sphere(float radius, int segments = RoundSegments)
    {
        var b = new MeshBuilder();
        AddLatLong(b, radius, 0f, 0f, segments / 2, segments);
        return b.ToMeshData();
    }

    /// <summary>A capsule along local Y: a cylinder of radius and height − 2·radius between two hemispheres.</summary>
    public static MeshData Capsule(float radius, float height, int segments = RoundSegments)
    {
        var b = new MeshBuilder();
        float halfCylinder = MathF.Max(0f, height * 0.5f - radius);
        AddLatLong(b, radius, halfCylinder, -halfCylinder, segments / 2, segments);
        return b.ToMeshData();
    }

    /// <summary>
    /// A latitude/longitude sphere whose upper half is lifted by <paramref name="upperOffset"/> and lower half by
    /// <paramref name="lowerOffset"/>; the band between the two equator rings forms a capsule's side.
    /// </summary>
    private static void AddLatLong(MeshBuilder b, float radius, float upperOffset, float lowerOffset, int rings, int columns)
    {
        int half = rings / 2;
        int ringCount = rings + 2; // the equator is repeated, once for each half
        var grid = new int[ringCount * (columns + 1)];
        for (int i = 0; i < ringCount; i++)
        {
            int li = i <= half ? i : i - 1;
            float lat = MathF.PI / 2 - li * MathF.PI / rings;
            float offset = i <= half ? upperOffset : lowerOffset;
            for (int j = 0; j <= columns; j++)
            {
                float lon = j * 2f * MathF.PI / columns;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var p = n * radius + new Vector3(0, offset, 0);
                grid[i * (columns + 1) + j] = b.AddVertex(p, n, new Vector2(j / (float)columns, i / (float)(ringCount - 1)));
            }
        }
        for (int i = 0; i < ringCount - 1; i++)
            for (int j = 0; j < columns; j++)
            {
                int a = grid[i * (columns + 1) + j];
                int e = grid[i * (columns + 1) + j + 1];
                int d = grid[(i + 1) * (columns + 1) + j + 1];
                int c = grid[(i + 1) * (columns + 1) + j];
                b.AddTriangleIfArea(a, e, d);
                b.AddTriangleIfArea(a, d, c);
            }
    }

    public static MeshData Cylinder(float radius, float height, int segments = RoundSegments)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int[] side = new int[(segments + 1) * 2];
        for (int j = 0; j <= segments; j++)
        {
            float lon = j * 2f * MathF.PI / segments;
            var n = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
            float u = j / (float)segments;
            side[j * 2] = b.AddVertex(n * radius + new Vector3(0, h, 0), n, new Vector2(u, 0));
            side[j * 2 + 1] = b.AddVertex(n * radius - new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (int j = 0; j < segments; j++)
            b.AddQuad(side[j * 2], side[j * 2 + 2], side[j * 2 + 3], side[j * 2 + 1]);
        AddDisc(b, radius, h, Vector3.UnitY, segments);
        AddDisc(b, radius, -h, -Vector3.UnitY, segments);
        return b.ToMeshData();
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float lon = j * 2f * MathF.PI / segments;
            float x = MathF.Cos(lon), z = MathF.Sin(lon);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f - z * 0.5f));
        }
        for (int j = 0; j < segments; j++) b.AddTriangle(centre, first + j, first + j + 1);
    }

    /// <summary>A flat square of side 1 in the local XY plane, facing −Z (toward an unrotated camera in front of it).</summary>
    public static MeshData Quad()
    {
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int i1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int i2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMeshData();
    }
}
