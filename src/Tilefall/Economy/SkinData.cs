using Tilefall.Engine;

namespace Tilefall.Economy;

/// <summary>One entry of the skin catalogue; its index in the list is its identity.</summary>
public sealed class SkinData
{
    /// <summary>The skin's character model; its name appears in the purchase message.</summary>
    public Template? SkinTemplate;

    /// <summary>The picture on the skin's shop button and on the win screen's reward bar.</summary>
    public Picture? SkinIcon;

    /// <summary>The player owns the skin.</summary>
    public bool IsUnlocked;

    /// <summary>The skin is worn.</summary>
    public bool IsSelected;

    /// <summary>0: sold at random for gold; n &gt; 0: unlocked by n rewarded advertisements in the shop.</summary>
    public int rewardCount;
}
