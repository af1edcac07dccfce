namespace Tilefall.Engine;

/// <summary>A directional light shining along its object's forward axis, plus the scene's ambient term.</summary>
public sealed class Light : Component
{
    public Color32 Color { get; set; } = Color32.White;
    public float Intensity { get; set; } = 1f;
    public Color32 Ambient { get; set; } = Color32.FromHex(0x5A6478);
}
