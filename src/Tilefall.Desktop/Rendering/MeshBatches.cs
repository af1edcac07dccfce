using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Meshes of a frame gathered by the GPU mesh they use, so each distinct mesh (a tile, a post, a character's
/// limb, the quad of every blob shadow) is drawn once for all its copies. Each copy's colour rides in the
/// bottom row of its transform, which an affine transform leaves at (0, 0, 0, 1) and the instanced shader
/// reads back. The lists are kept between frames: nothing is allocated once every mesh has been seen.
/// </summary>
internal sealed unsafe class MeshBatches
{
    private readonly Dictionary<uint, int> byMesh = new();
    private readonly List<Batch> batches = new();

    private sealed class Batch(Mesh mesh)
    {
        public readonly Mesh Mesh = mesh;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    public void Clear()
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Count = 0;
    }

    /// <param name="world">The copy's world matrix in the scene's row-vector convention.</param>
    public void Add(Mesh mesh, Matrix4x4 world, Color32 color)
    {
        if (!byMesh.TryGetValue(mesh.VaoId, out int index))
        {
            index = batches.Count;
            batches.Add(new Batch(mesh));
            byMesh.Add(mesh.VaoId, index);
        }
        Batch batch = batches[index];
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        batch.Transforms[batch.Count++] = Packed(WorldFrame.ToRaylib(world), color);
    }

    /// <summary>The bottom row of an affine column-vector matrix is (0, 0, 0, 1); it carries the colour and its opacity instead.</summary>
    internal static Matrix4x4 Packed(Matrix4x4 columnVectorMatrix, Color32 color)
    {
        Matrix4x4 m = columnVectorMatrix;
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        m.M44 = color.A / 255f;
        return m;
    }

    /// <summary>Triangles in the batches drawn last.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws every batch with one call each; returns the number of calls.</summary>
    public int Draw(Material material)
    {
        int calls = 0;
        Triangles = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            Batch batch = batches[i];
            if (batch.Count == 0) continue;
            fixed (Matrix4x4* transforms = batch.Transforms) Raylib.DrawMeshInstanced(batch.Mesh, material, transforms, batch.Count);
            calls++;
            Triangles += batch.Mesh.TriangleCount * batch.Count;
        }
        return calls;
    }
}
