using Digsite.Platform;

namespace Velmora.Core.Runtime.WeightedRandomization;

/// <summary>
/// Draws values with probability weight / total through the shared generator. Running totals are
/// floats, so a total above 2^24 loses exactness and neighbouring thresholds may merge.
/// </summary>
public class WeightedRandomizer<T>
{
    private readonly List<WeightedChance<T>> elementList;
    private int totalWeight;

    /// <summary>An empty chooser with room for <paramref name="maxValue"/> entries; a non-zero seed reseeds the shared generator.</summary>
    public WeightedRandomizer(int maxValue, int _seed)
    {
        elementList = new List<WeightedChance<T>>(maxValue);
        totalWeight = 0;
        if (_seed != 0) SharedRandom.Seed(_seed);
    }

    public List<WeightedChance<T>> ElementList => elementList;

    /// <summary>Reseeds the shared generator, as the constructor does, when the seed is not 0.</summary>
    public void SetSeed(int seed)
    {
        if (seed != 0) SharedRandom.Seed(seed);
    }

    /// <summary>Empties the list; the total stays until the next change recomputes it.</summary>
    public void ClearElementList() => elementList.Clear();

    public void AddOrUpdateValue(T value, int weight)
    {
        var index = IndexOf(value);
        if (index >= 0) elementList[index].Weight = weight;
        else elementList.Add(new WeightedChance<T>(value, weight));
        RecalculateWeights();
    }

    public int GetWeight(T value)
    {
        var index = IndexOf(value);
        return index >= 0 ? elementList[index].Weight : 0;
    }

    /// <summary>One weighted draw, or the default value when nothing can be chosen.</summary>
    public T? GetRandom()
    {
        float r = SharedRandom.Range(0, totalWeight);
        for (var i = 0; i < elementList.Count; i++)
            if (elementList[i].AdjustedWeight > r) return elementList[i].Value;
        return default;
    }

    private int IndexOf(T value)
    {
        for (var i = 0; i < elementList.Count; i++)
        {
            var v = elementList[i].Value;
            if (ReferenceEquals(v, value) || (v is not null && value is not null && EqualityComparer<T>.Default.Equals(v, value)))
                return i;
        }
        return -1;
    }

    private void RecalculateWeights()
    {
        totalWeight = 0;
        for (var i = 0; i < elementList.Count; i++)
        {
            totalWeight += elementList[i].Weight;
            elementList[i].AdjustedWeight = totalWeight;
        }
    }
}
