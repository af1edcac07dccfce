using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Meshes of a frame gathered by the GPU mesh and texture they use, so each distinct pair (a tile, a post, a
/// character's limb, the soft disc of every blob shadow, the copies of one picture) is drawn once for all its
/// copies. Each copy's colour rides in the last column of its transform, which an affine transform leaves at
/// (0, 0, 0, 1) and the instanced shader reads back. Batches go out in the order they were first filled.
/// Every copy of a pass goes to the GPU in one upload into a buffer kept between frames, and each batch's draw
/// reads its own run of it, so a draw sets up no buffer of its own. The lists are kept between frames: nothing
/// is allocated once every pair has been seen and the buffer is large enough.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    private const int FloatType = 0x1406;
    private const int IntType = 4;

    private readonly Dictionary<(uint Mesh, uint Texture), int> byMesh = new();
    private readonly List<Batch> batches = new();
    private readonly List<Batch> drawOrder = new();
    private Matrix4x4[] upload = new Matrix4x4[256];
    private uint instanceBuffer;
    private int instanceCapacity;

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
        batch.Transforms[batch.Count++] = Packed(world, color);
    }

    /// <summary>
    /// A copy's transform as the shader reads it: a row-vector matrix laid out row by row is the column-major
    /// matrix GLSL expects, and the last entry of each row, (0, 0, 0, 1) in an affine transform, carries the
    /// colour and its opacity instead.
    /// </summary>
    internal static Matrix4x4 Packed(Matrix4x4 rowVectorMatrix, Color32 color)
    {
        Matrix4x4 m = rowVectorMatrix;
        m.M14 = color.R / 255f;
        m.M24 = color.G / 255f;
        m.M34 = color.B / 255f;
        m.M44 = color.A / 255f;
        return m;
    }

    /// <summary>Triangles in the batches drawn last.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Draws every batch with one call each through an instanced program whose model-matrix slot names its
    /// per-copy transform attribute, with the current view and projection; returns the number of calls.
    /// </summary>
    public int Draw(Shader shader)
    {
        Triangles = 0;
        if (drawOrder.Count == 0) return 0;
        Upload();
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        Matrix4x4 modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        int diffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0)
        {
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        int sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler >= 0)
        {
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, IntType, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        uint transformAttribute = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
        uint boundTexture = uint.MaxValue;
        int first = 0;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            Batch batch = drawOrder[i];
            if (batch.Texture.Id != boundTexture) Rlgl.EnableTexture(boundTexture = batch.Texture.Id);
            Rlgl.EnableVertexArray(batch.Mesh.VaoId);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint column = 0; column < 4; column++)
            {
                Rlgl.EnableVertexAttribute(transformAttribute + column);
                Rlgl.SetVertexAttribute(transformAttribute + column, 4, FloatType, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + (int)column * sizeof(Vector4));
                Rlgl.SetVertexAttributeDivisor(transformAttribute + column, 1);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, batch.Mesh.TriangleCount * 3, null, batch.Count);
            Triangles += batch.Mesh.TriangleCount * batch.Count;
            first += batch.Count;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return drawOrder.Count;
    }

    /// <summary>Every batch's copies, in draw order, into the instance buffer, which grows to the largest pass seen.</summary>
    private void Upload()
    {
        int total = 0;
        for (int i = 0; i < drawOrder.Count; i++) total += drawOrder[i].Count;
        if (upload.Length < total) upload = new Matrix4x4[Math.Max(total, upload.Length * 2)];
        int at = 0;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            Batch batch = drawOrder[i];
            batch.Transforms.AsSpan(0, batch.Count).CopyTo(upload.AsSpan(at));
            at += batch.Count;
        }
        fixed (Matrix4x4* data = upload)
        {
            if (instanceCapacity < total)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = upload.Length;
                instanceBuffer = Rlgl.LoadVertexBuffer(data, instanceCapacity * sizeof(Matrix4x4), true);
            }
            else Rlgl.UpdateVertexBuffer(instanceBuffer, data, total * sizeof(Matrix4x4), 0);
        }
    }

    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        instanceCapacity = 0;
    }
}
