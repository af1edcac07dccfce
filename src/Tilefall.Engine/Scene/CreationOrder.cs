namespace Tilefall.Engine;

/// <summary>Places in lists kept in the order their items were made.</summary>
internal static class CreationOrder
{
    /// <summary>The first place whose item was made later than this order: where one made then goes.</summary>
    public static int SlotFor<T>(List<T> items, long order, Func<T, long> orderOf)
    {
        int low = 0, high = items.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (orderOf(items[mid]) > order) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}
