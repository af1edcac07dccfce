namespace Tilefall.Settings;

/// <summary>How large the captions are drawn.</summary>
public enum TextSize
{
    Normal,
    Large,
    Largest,
}
