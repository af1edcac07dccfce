namespace Tilefall.Engine;

/// <summary>A perspective camera looking along its object's forward axis (+Z), +X to the right of the screen.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color32 Background { get; set; } = Color32.FromHex(0x1B2440);

    /// <summary>The main camera draws the scene; the first enabled one found wins.</summary>
    public bool IsMain { get; set; } = true;
}
