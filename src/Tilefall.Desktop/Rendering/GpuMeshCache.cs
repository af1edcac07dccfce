using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>Uploads each distinct procedural mesh once and hands out the GPU copy.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>A mesh's identity: its shape and the dimensions that shape reads, and for round shapes its segments.</summary>
    public readonly record struct MeshKey(MeshShape Shape, Vector3 Size, float Radius, float Height, float CornerRadius, int Segments);

    private readonly Dictionary<MeshKey, Mesh> meshes = new();

    public Mesh Quad { get; } = Upload(ProceduralMeshes.Quad());

    /// <summary>The key of a renderer's mesh with its segments left open.</summary>
    public static MeshKey KeyOf(MeshRenderer renderer) => renderer.Shape switch
    {
        // Only the dimensions the shape reads are part of its identity.
        MeshShape.Box => new MeshKey(MeshShape.Box, renderer.Size, 0, 0, 0, 0),
        MeshShape.RoundedBox => new MeshKey(MeshShape.RoundedBox, renderer.Size, 0, 0, renderer.CornerRadius, 0),
        MeshShape.Sphere => new MeshKey(MeshShape.Sphere, Vector3.Zero, renderer.Radius, 0, 0, 0),
        _ => new MeshKey(renderer.Shape, Vector3.Zero, renderer.Radius, renderer.Height, 0, 0),
    };

    /// <param name="roundSegments">Segments around a round shape, a quarter of them in a rounded box's corners; plain boxes ignore it.</param>
    public Mesh Get(MeshKey shape, int roundSegments)
    {
        MeshKey key = shape.Shape switch
        {
            MeshShape.Box => shape,
            // Details that give the same corners share one mesh.
            MeshShape.RoundedBox => shape with { Segments = ProceduralMeshes.CornerSegmentsFor(roundSegments) * 4 },
            _ => shape with { Segments = roundSegments },
        };
        if (!meshes.TryGetValue(key, out Mesh mesh))
        {
            mesh = Upload(ProceduralMeshes.Build(key.Shape, key.Size, key.Radius, key.Height, key.CornerRadius, Math.Max(key.Segments, 4)));
            meshes.Add(key, mesh);
        }
        return mesh;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        // raylib frees these with its own allocator when the mesh is unloaded.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        data.Positions.CopyTo(positions);
        data.Normals.CopyTo(normals);
        data.Uvs.CopyTo(uvs);
        data.Indices.CopyTo(indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        Raylib.UnloadMesh(Quad);
    }
}
