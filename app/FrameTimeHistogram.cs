namespace Digsite.App;

/// <summary>
/// Frame times in a fixed number of buckets, so a run of any length costs the same memory.
/// Buckets grow by 1 % from 1 µs to about 20 s; a percentile is read to within that 1 %,
/// the mean and the extremes are exact.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double SmallestMs = 0.001;
    private const double Growth = 1.01;
    private const int Buckets = 1700;
    private static readonly double LogGrowth = Math.Log(Growth);

    private readonly long[] _counts = new long[Buckets + 1];
    private double _sum;

    public long Count { get; private set; }
    public double Max { get; private set; }

    public double Mean => Count > 0 ? _sum / Count : 0;

    public void Add(double ms)
    {
        _counts[Bucket(ms)]++;
        _sum += ms;
        Max = Count == 0 ? ms : Math.Max(Max, ms);
        Count++;
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (nearest rank); 0 with no frames.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(Count * fraction), 1, Count);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min(Upper(i), Max);
        }
        return Max;
    }

    private static int Bucket(double ms) =>
        ms <= SmallestMs ? 0 : (int)Math.Min(Buckets, Math.Ceiling(Math.Log(ms / SmallestMs) / LogGrowth));

    private static double Upper(int bucket) => SmallestMs * Math.Pow(Growth, bucket);
}
