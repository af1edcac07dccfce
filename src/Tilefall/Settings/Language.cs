namespace Tilefall.Settings;

/// <summary>The languages of the game's captions; Simplified Chinese first, as the default.</summary>
public enum Language
{
    Chinese,
    English,
}
