namespace Digsite.Platform.Audio;

/// <summary>What a part of a <see cref="SoundRecipe"/> is: a sine tone or filtered noise.</summary>
public enum SoundPartKind { Tone, Noise }

/// <summary>
/// One voice of a <see cref="SoundRecipe"/>, sounding from <see cref="Start"/> seconds to the end
/// of the clip under an attack / exponential-decay envelope (see <see cref="Synth.Tone"/> and <see cref="Synth.Noise"/>).
/// </summary>
public readonly record struct SoundPart(SoundPartKind Kind, float Amplitude, float Attack, float Decay, float Start,
    float Freq, float? FreqEnd, float Smoothing)
{
    /// <summary>A sine gliding from <paramref name="freq"/> to <paramref name="freqEnd"/> Hz (steady when null).</summary>
    public static SoundPart Tone(float freq, float amplitude, float attack, float decay, float start = 0f, float? freqEnd = null) =>
        new(SoundPartKind.Tone, amplitude, attack, decay, start, freq, freqEnd, 0f);

    /// <summary>White noise through a one-pole low-pass (0 = none, towards 1 = darker).</summary>
    public static SoundPart Noise(float amplitude, float attack, float decay, float smoothing = 0f, float start = 0f) =>
        new(SoundPartKind.Noise, amplitude, attack, decay, start, 0f, null, smoothing);
}
