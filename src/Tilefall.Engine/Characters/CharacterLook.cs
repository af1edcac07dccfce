namespace Tilefall.Engine;

/// <summary>The colours a character model is dressed in.</summary>
public sealed record CharacterLook
{
    public Color32 Body { get; init; } = new(80, 140, 230);
    public Color32 Arms { get; init; } = new(80, 140, 230);
    public Color32 Legs { get; init; } = new(50, 60, 90);
    public Color32 Head { get; init; } = new(245, 205, 170);
}
