using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Draws one procedural mesh at its object's pose. Optionally shows a picture on the top face
/// (tiles) or front face (the target display).
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Size of the box shapes before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float CornerRadius { get; set; } = 0.1f;

    /// <summary>Offset of the mesh from the object's origin, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Picture drawn on the face given by <see cref="PictureFace"/>; null for none.</summary>
    public Picture? Picture { get; set; }
    public PictureFace PictureFace { get; set; } = PictureFace.Top;

    /// <summary>Draw a soft round shadow on the ground under this mesh (characters).</summary>
    public bool CastsBlobShadow { get; set; }

    public bool Visible { get; set; } = true;
}

public enum PictureFace
{
    Top,
    Front,
}
