namespace Velmora.Core.Runtime.WeightedRandomization;

/// <summary>One choice of a <see cref="WeightedRandomizer{T}"/> with its weight.</summary>
public class WeightedChance<T>
{
    public WeightedChance(T value, int weight)
    {
        Value = value;
        Weight = weight;
    }

    public T Value { get; set; }

    public int Weight { get; set; }

    /// <summary>The running total of weights up to and including this entry, kept by the randomizer.</summary>
    public float AdjustedWeight { get; set; }
}
