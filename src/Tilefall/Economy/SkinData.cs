using Tilefall.Engine;

namespace Tilefall.Economy;

/// <summary>One entry of the skin catalogue; its index in the list is its identity.</summary>
public sealed class SkinData
{
    public Template? SkinTemplate;
    public Picture? SkinIcon;
    public bool IsUnlocked;
    public bool IsSelected;
    public int rewardCount;
}
