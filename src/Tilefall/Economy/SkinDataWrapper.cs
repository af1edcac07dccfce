namespace Tilefall.Economy;

/// <summary>A serialisable list of catalogue entries.</summary>
[Serializable]
public sealed class SkinDataWrapper
{
    public List<SkinData> skins = new();
}
