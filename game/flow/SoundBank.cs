using Digsite.Platform.Audio;

/// <summary>The game's sounds, made by the synth, in the order of <see cref="SoundManager"/>'s clip numbers.</summary>
public static class SoundBank
{
    /// <summary>Every clip, indexed by the clip numbers of <see cref="SoundManager"/>.</summary>
    public static AudioClip[] All() =>
    [
        GameSounds.DigThunk(),
        GameSounds.Chime(),
        TileBreak(),
        GameSounds.GemPop(),
        GemPaid(),
        BuildingDone(),
        Lift(),
        LevelComplete(),
        GameSounds.CoinTick(),
    ];

    /// <summary>How loud each clip of <see cref="All"/> plays: the frequent ones low, the rare rewards high.</summary>
    public static float[] Volumes() => [0.45f, 0.6f, 0.4f, 0.3f, 0.35f, 0.6f, 0.45f, 0.9f, 0.3f];

    /// <summary>A tile giving way: a dry crunch of bright noise over a short low knock.</summary>
    public static AudioClip TileBreak() =>
        new Synth(0.28f)
            .Noise(1f, 0.001f, 0.05f, smoothing: 0.35f)
            .Noise(0.5f, 0.002f, 0.03f, smoothing: 0.2f, start: 0.05f)
            .Tone(95f, 0.8f, 0.002f, 0.06f, freqEnd: 60f)
            .ToClip("tile break", 0.6f);

    /// <summary>A gem handed over: a quick upward blip.</summary>
    public static AudioClip GemPaid() =>
        new Synth(0.12f)
            .Tone(880f, 1f, 0.003f, 0.03f, freqEnd: 1320f)
            .Tone(1760f, 0.3f, 0.003f, 0.02f)
            .ToClip("gem paid", 0.45f);

    /// <summary>A building finished: two bright chords, the second held.</summary>
    public static AudioClip BuildingDone()
    {
        var s = new Synth(1.1f);
        foreach (var f in new[] { 784f, 988f, 1175f }) s.Tone(f, 0.6f, 0.004f, 0.12f);
        foreach (var f in new[] { 1047f, 1319f, 1568f }) s.Tone(f, 0.7f, 0.004f, 0.35f, start: 0.14f);
        return s.ToClip("building done", 0.7f);
    }

    /// <summary>The lift: a soft rising hum with a click at the start.</summary>
    public static AudioClip Lift() =>
        new Synth(0.7f)
            .Tone(110f, 1f, 0.08f, 0.35f, freqEnd: 175f)
            .Tone(220f, 0.35f, 0.08f, 0.3f, freqEnd: 350f)
            .Noise(0.25f, 0.001f, 0.01f, smoothing: 0.5f)
            .ToClip("lift", 0.5f);

    /// <summary>A level done: a rising run of four notes ending on a long bright chord.</summary>
    public static AudioClip LevelComplete()
    {
        var s = new Synth(1.8f);
        float[] run = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < run.Length; i++) s.Tone(run[i], 0.8f, 0.005f, 0.16f, start: 0.11f * i);
        foreach (var f in new[] { 1046.5f, 1318.5f, 1568f, 2093f }) s.Tone(f, 0.5f, 0.006f, 0.55f, start: 0.44f);
        return s.ToClip("level complete", 0.75f);
    }
}
