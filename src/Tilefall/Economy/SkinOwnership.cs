namespace Tilefall.Economy;

/// <summary>Which skins the save record owns, read without changing it: the starter always, the others as saved.</summary>
public static class SkinOwnership
{
    public static bool IsOwned(List<bool> saved, int index) => index == 0 || (index >= 0 && index < saved.Count && saved[index]);

    /// <summary>The owned skins' catalogue indexes, in catalogue order.</summary>
    public static List<int> Owned(List<bool> saved, int catalogueSize)
    {
        var owned = new List<int>();
        for (int i = 0; i < catalogueSize; i++)
            if (IsOwned(saved, i)) owned.Add(i);
        return owned;
    }
}
