namespace Tilefall.Engine;

/// <summary>The procedural meshes the engine can describe; sizes come from the renderer's fields and the object's scale.</summary>
public enum MeshShape
{
    /// <summary>Unit cube centred on the object.</summary>
    Box,
    /// <summary>Unit cube with rounded edges of <see cref="MeshRenderer.CornerRadius"/>.</summary>
    RoundedBox,
    /// <summary>Capsule along local Y: <see cref="MeshRenderer.Radius"/> and total <see cref="MeshRenderer.Height"/>.</summary>
    Capsule,
    /// <summary>Sphere of <see cref="MeshRenderer.Radius"/>.</summary>
    Sphere,
    /// <summary>Cylinder along local Y: <see cref="MeshRenderer.Radius"/> and <see cref="MeshRenderer.Height"/>.</summary>
    Cylinder,
}
