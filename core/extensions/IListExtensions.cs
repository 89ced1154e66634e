using Digsite.Platform;

namespace Velmora.Core.Runtime.Extensions;

/// <summary>In-place list helpers; every draw goes through the shared generator. Index loops keep them allocation-free.</summary>
public static class IListExtensions
{
    /// <summary>Forward Fisher-Yates: n - 1 draws, none for a list of 0 or 1 items.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        var n = ts.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = SharedRandom.Range(i, n);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }

    /// <summary>
    /// Picks random items until one meets the condition or <paramref name="randomCountMax"/> picks are made
    /// (at least one); returns the last pick either way, or the default for an absent or empty list.
    /// </summary>
    public static T? GetRandomItemInList<T>(this IList<T>? itemList, int randomCountMax, Func<T, bool> selectCondition)
    {
        if (itemList is null || itemList.Count == 0) return default;
        var picks = 0;
        T item;
        do
        {
            item = itemList[SharedRandom.Range(0, itemList.Count)];
            picks++;
        } while (!selectCondition(item) && picks < randomCountMax);
        return item;
    }

    /// <summary>Appends every item of <paramref name="addedList"/>, duplicates included.</summary>
    public static void AddRangeNoDuplicate<T>(this IList<T> itemList, IList<T> addedList)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ArgumentNullException.ThrowIfNull(addedList);
        for (var i = 0; i < addedList.Count; i++) itemList.Add(addedList[i]);
    }

    /// <summary>Appends each item of <paramref name="addedList"/> that the list does not hold yet.</summary>
    public static void AddRangeNoDuplicate2<T>(this IList<T> itemList, IList<T> addedList)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ArgumentNullException.ThrowIfNull(addedList);
        for (var i = 0; i < addedList.Count; i++)
            if (!itemList.Contains(addedList[i])) itemList.Add(addedList[i]);
    }

    /// <summary>A rolling window of recent values: drops the first item (once) when full, then appends.</summary>
    public static void AddValueToList(this IList<int>? itemList, int maximumListCount, bool isAddList, int value)
    {
        // An absent list has nowhere to keep the value, so the call has no effect.
        if (!isAddList || itemList is null) return;
        if (itemList.Count >= maximumListCount) itemList.RemoveAt(0);
        itemList.Add(value);
    }

    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list is null || list.Count == 0;
}
