namespace Digsite.Platform.Audio;

/// <summary>
/// A small additive synthesizer for short sounds: sine tones (with a pitch sweep) and
/// filtered noise, each under an attack / exponential-decay envelope, mixed and scaled to a peak.
/// Noise comes from its own seeded generator, so building a clip never draws on the game's random numbers.
/// </summary>
public sealed class Synth
{
    private readonly float[] _mix;
    private uint _noise;

    /// <summary>The sample rate of a clip made from a <see cref="SoundRecipe"/>.</summary>
    public const int DefaultSampleRate = 44100;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a sound must last some time");
        SampleRate = sampleRate;
        _mix = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>Mixes the parts of a described sound in order and makes its clip.</summary>
    public static AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var synth = new Synth(recipe.Seconds);
        foreach (var p in recipe.Parts)
        {
            if (p.Kind == SoundPartKind.Tone) synth.Tone(p.Freq, p.Amplitude, p.Attack, p.Decay, p.Start, p.FreqEnd);
            else synth.Noise(p.Amplitude, p.Attack, p.Decay, p.Smoothing, p.Start);
        }
        return synth.ToClip(recipe.Name, recipe.Peak);
    }

    /// <summary>
    /// Adds a sine from <paramref name="start"/> seconds, gliding from <paramref name="freq"/> to
    /// <paramref name="freqEnd"/> Hz over its sounding time; it rises in <paramref name="attack"/>
    /// seconds and then decays with time constant <paramref name="decay"/>.
    /// </summary>
    public Synth Tone(float freq, float amplitude, float attack, float decay, float start = 0f, float? freqEnd = null)
    {
        var end = freqEnd ?? freq;
        var first = (int)(start * SampleRate);
        var span = _mix.Length - first;
        var phase = 0.0;
        for (var i = 0; i < span; i++)
        {
            var t = i / (float)SampleRate;
            var f = freq + (end - freq) * (i / (float)span);
            phase += 2 * Math.PI * f / SampleRate;
            _mix[first + i] += amplitude * Envelope(t, attack, decay) * (float)Math.Sin(phase);
        }
        return this;
    }

    /// <summary>Adds white noise under the same envelope, smoothed by a one-pole low-pass (0 = none, towards 1 = darker).</summary>
    public Synth Noise(float amplitude, float attack, float decay, float smoothing = 0f, float start = 0f)
    {
        var first = (int)(start * SampleRate);
        var y = 0f;
        var k = Math.Clamp(smoothing, 0f, 0.999f);
        for (var i = first; i < _mix.Length; i++)
        {
            var t = (i - first) / (float)SampleRate;
            y = y * k + NextNoise() * (1f - k);
            _mix[i] += amplitude * Envelope(t, attack, decay) * y;
        }
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> of full scale, fades the last milliseconds out, and makes the clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in _mix) max = MathF.Max(max, MathF.Abs(v));
        var gain = max > 0 ? peak / max : 0f;
        var fade = Math.Min(_mix.Length, SampleRate / 200);
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = _mix[i] * gain;
            var left = samples.Length - 1 - i;
            if (left < fade) v *= left / (float)fade;
            samples[i] = (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Envelope(float t, float attack, float decay)
    {
        var rise = attack > 0 && t < attack ? t / attack : 1f;
        var fall = decay > 0 ? MathF.Exp(-MathF.Max(0, t - attack) / decay) : 1f;
        return rise * fall;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
