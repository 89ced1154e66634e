namespace Digsite.Platform.Audio;

/// <summary>A sound: 16-bit mono PCM samples at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate must be positive");
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public short[] Samples { get; }
    public int SampleRate { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Seconds the clip sounds for.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{name} ({Length:0.###} s)";
}
