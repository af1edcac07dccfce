namespace Tilefall.Services;

/// <summary>The player's progress: one record, held by the publishing SDK and written on every accepted save.</summary>
public sealed class SavesNexo
{
    /// <summary>Catalogue index of the skin the win screen's reward bar fills toward; -1 none chosen.</summary>
    public int RewardSkinId = -1;

    /// <summary>Catalogue index of the worn skin.</summary>
    public int SelectedSkinId;

    /// <summary>One entry per catalogue skin, true = owned; empty = the catalogue was never set up.</summary>
    public List<bool> UnlockedSkins = new();

    /// <summary>Levels completed, which is also the 0-based number of the level to play.</summary>
    public int Level;

    public int Money;

    /// <summary>Number of accepted saves.</summary>
    public int idSave;

    /// <summary>Reward-bar progress from 0 to 1.</summary>
    public float FillAmountSkin;
}
