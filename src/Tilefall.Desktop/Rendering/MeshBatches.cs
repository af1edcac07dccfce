using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Meshes of a frame gathered by the GPU mesh and texture they use, so each distinct pair (a tile, a post, a
/// character's limb, the soft disc of every blob shadow, the copies of one picture) is drawn once for all its
/// copies. Each copy's colour rides in the bottom row of its transform, which an affine transform leaves at
/// (0, 0, 0, 1) and the instanced shader reads back. Batches go out in the order they were first filled. The
/// lists are kept between frames: nothing is allocated once every pair has been seen.
/// </summary>
internal sealed unsafe class MeshBatches
{
    private readonly Dictionary<(uint Mesh, uint Texture), int> byMesh = new();
    private readonly List<Batch> batches = new();
    private readonly List<Batch> drawOrder = new();

    private sealed class Batch(Mesh mesh, Texture2D texture)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Texture2D Texture = texture;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    public void Clear()
    {
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i].Count = 0;
        drawOrder.Clear();
    }

    /// <param name="world">The copy's world matrix in the scene's row-vector convention.</param>
    public void Add(Mesh mesh, Texture2D texture, Matrix4x4 world, Color32 color)
    {
        if (!byMesh.TryGetValue((mesh.VaoId, texture.Id), out int index))
        {
            index = batches.Count;
            batches.Add(new Batch(mesh, texture));
            byMesh.Add((mesh.VaoId, texture.Id), index);
        }
        Batch batch = batches[index];
        if (batch.Count == 0) drawOrder.Add(batch);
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

    /// <summary>Draws every batch with one call each, with the instanced material given its texture; returns the number of calls.</summary>
    public int Draw(Material material)
    {
        Triangles = 0;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            Batch batch = drawOrder[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture;
            fixed (Matrix4x4* transforms = batch.Transforms) Raylib.DrawMeshInstanced(batch.Mesh, material, transforms, batch.Count);
            Triangles += batch.Mesh.TriangleCount * batch.Count;
        }
        return drawOrder.Count;
    }
}
