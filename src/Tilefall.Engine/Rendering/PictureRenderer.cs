using System.Numerics;

namespace Tilefall.Engine;

/// <summary>A flat picture in the world (a sprite), whose face is the object's local XY plane, seen from −Z.</summary>
public sealed class PictureRenderer : Component
{
    public Picture? Picture { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Width and height in metres before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Always turn toward the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>
    /// Opacity at which the picture shows through whatever stands in front of it, drawn over the scene; 0 (the
    /// default) draws it only where it is seen.
    /// </summary>
    public float ShowThrough { get; set; }
}
