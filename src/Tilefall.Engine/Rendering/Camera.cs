namespace Tilefall.Engine;

/// <summary>A perspective camera looking along its object's forward axis (+Z), +X to the right of the screen.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    /// <summary>Colour of the void at the top of the screen; it fades to <see cref="BackgroundBottom"/> below.</summary>
    public Color32 Background { get; set; } = Color32.FromHex(0x1B2440);
    public Color32 BackgroundBottom { get; set; } = Color32.FromHex(0x070A14);

    /// <summary>Distances from the camera over which far objects fade into the void's lower colour.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 80f;

    /// <summary>The main camera draws the scene; the first enabled one found wins.</summary>
    public bool IsMain { get; set; } = true;
}
