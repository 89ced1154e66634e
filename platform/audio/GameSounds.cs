namespace Digsite.Platform.Audio;

/// <summary>The game's short sounds, built procedurally (the same samples every time).</summary>
public static class GameSounds
{
    /// <summary>A pick striking a tile: a low falling thump under a short burst of dark noise.</summary>
    public static AudioClip DigThunk() =>
        new Synth(0.2f)
            .Tone(140f, 1f, 0.002f, 0.05f, freqEnd: 50f)
            .Tone(70f, 0.5f, 0.004f, 0.07f)
            .Noise(0.6f, 0.001f, 0.02f, smoothing: 0.85f)
            .ToClip("dig");

    /// <summary>An area opening: a bright rising arpeggio (C6, E6, G6) with a soft octave shimmer.</summary>
    public static AudioClip Chime()
    {
        var s = new Synth(1.4f);
        float[] notes = [1046.5f, 1318.5f, 1568f];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(notes[i], 1f, 0.004f, 0.35f, start: 0.09f * i);
            s.Tone(notes[i] * 2f, 0.25f, 0.004f, 0.18f, start: 0.09f * i);
        }
        return s.ToClip("chime", 0.7f);
    }

    /// <summary>A coin: a very short high metallic tick.</summary>
    public static AudioClip CoinTick() =>
        new Synth(0.09f)
            .Tone(2637f, 1f, 0.001f, 0.018f)
            .Tone(3951f, 0.6f, 0.001f, 0.012f)
            .ToClip("coin", 0.6f);

    /// <summary>A gem: a soft rising pop.</summary>
    public static AudioClip GemPop() =>
        new Synth(0.14f)
            .Tone(420f, 1f, 0.008f, 0.04f, freqEnd: 980f)
            .Noise(0.08f, 0.002f, 0.01f, smoothing: 0.6f)
            .ToClip("gem", 0.6f);
}
