namespace Tilefall.Content.Art.Skins;

/// <summary>What a character wears on its head.</summary>
public enum SkinAccessory
{
    None,
    Cap,
    Crown,
    TopHat,
    Horns,
    Headband,
    Bow,
    Antenna,
}
