namespace Digsite.Platform.Audio;

/// <summary>A sound: 16-bit mono PCM samples at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate must be positive");
        this.name = name;
        _samples = new Lazy<short[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes the first time they are read, on the
    /// thread that reads first; a read while a render is under way waits for it.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<short[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate must be positive");
        this.name = name;
        _samples = new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    private readonly Lazy<short[]> _samples;

    public short[] Samples => _samples.Value;
    public int SampleRate { get; }

    /// <summary>Whether the samples are made (always, for a clip made from samples).</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>
    /// Makes the samples of <paramref name="clips"/>, in order, on a pool thread, so that the first
    /// play of each finds them ready (and the peaks a play reads); a clip asked for sooner is made by its caller.
    /// </summary>
    public static Task RenderAhead(IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var list = clips.ToArray();
        return Task.Run(() =>
        {
            foreach (var c in list) c.PeakAfter(0);
        });
    }
    public int SampleCount => Samples.Length;

    /// <summary>Seconds the clip sounds for.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    private const int Block = 256;
    private float[]? _tailPeaks;

    /// <summary>
    /// The loudest sample (0..1 of full scale) from <paramref name="seconds"/> into the clip to its end;
    /// 0 once it is over. Read in blocks of a few milliseconds, rounded towards louder.
    /// </summary>
    public float PeakAfter(double seconds)
    {
        // Made once, by whichever thread reads first; a second maker's equal copy is dropped.
        var tails = Volatile.Read(ref _tailPeaks) ?? Interlocked.CompareExchange(ref _tailPeaks, TailPeaks(), null) ?? _tailPeaks;
        var block = seconds <= 0 ? 0 : (int)(seconds * SampleRate / Block);
        return block < tails.Length ? tails[block] : 0f;
    }

    private float[] TailPeaks()
    {
        var blocks = (Samples.Length + Block - 1) / Block;
        var tails = new float[blocks];
        var max = 0;
        for (var b = blocks - 1; b >= 0; b--)
        {
            for (var i = b * Block; i < Math.Min(Samples.Length, (b + 1) * Block); i++) max = Math.Max(max, Math.Abs((int)Samples[i]));
            tails[b] = max / 32767f;
        }
        return tails;
    }

    public override string ToString() => $"{name} ({Length:0.###} s)";
}
