namespace Tilefall.Settings;

/// <summary>How large the captions are drawn.</summary>
public enum TextSize
{
    Normal,
    Large,
    Largest,
}

public static class TextSizeScale
{
    /// <summary>How much larger than authored the captions are drawn, where their rectangles leave room.</summary>
    public static float Scale(this TextSize size) => size switch
    {
        TextSize.Large => 1.15f,
        TextSize.Largest => 1.3f,
        _ => 1f,
    };
}
