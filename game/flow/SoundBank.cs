using Digsite.Platform.Audio;
using static Digsite.Platform.Audio.SoundPart;

/// <summary>
/// The game's sounds, described for the engine's synth, in the order of <see cref="SoundManager"/>'s
/// clip numbers.
/// </summary>
public static class SoundBank
{
    /// <summary>Every recipe, indexed by the clip numbers of <see cref="SoundManager"/>.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        DigThunk, Chime, TileBreak, GemPop, GemPaid, BuildingDone, Lift, LevelComplete, CoinTick,
    ];

    /// <summary>
    /// Every clip, indexed by the clip numbers of <see cref="SoundManager"/>. They are made on a pool
    /// thread from here on, so the game scene does not wait for the synth before its first frame;
    /// a clip played before its turn is made there and then, so no first play is lost.
    /// </summary>
    public static AudioClip[] All()
    {
        var clips = Recipes.Select(r => r.RenderLater()).ToArray();
        AudioClip.RenderAhead(clips);
        return clips;
    }

    /// <summary>How loud each clip of <see cref="All"/> plays: the frequent ones low, the rare rewards high.</summary>
    public static float[] Volumes() => [0.45f, 0.6f, 0.4f, 0.3f, 0.35f, 0.6f, 0.45f, 0.9f, 0.3f];

    /// <summary>A pick striking a tile: a low falling thump under a short burst of dark noise.</summary>
    public static SoundRecipe DigThunk => new("dig", 0.2f,
    [
        Tone(140f, 1f, 0.002f, 0.05f, freqEnd: 50f),
        Tone(70f, 0.5f, 0.004f, 0.07f),
        Noise(0.6f, 0.001f, 0.02f, smoothing: 0.85f),
    ]);

    /// <summary>An area opening: a bright rising arpeggio (C6, E6, G6) with a soft octave shimmer.</summary>
    public static SoundRecipe Chime
    {
        get
        {
            float[] notes = [1046.5f, 1318.5f, 1568f];
            var parts = new List<SoundPart>();
            for (var i = 0; i < notes.Length; i++)
            {
                parts.Add(Tone(notes[i], 1f, 0.004f, 0.35f, start: 0.09f * i));
                parts.Add(Tone(notes[i] * 2f, 0.25f, 0.004f, 0.18f, start: 0.09f * i));
            }
            return new SoundRecipe("chime", 1.4f, parts, 0.7f);
        }
    }

    /// <summary>A tile giving way: a dry crunch of bright noise over a short low knock.</summary>
    public static SoundRecipe TileBreak => new("tile break", 0.28f,
    [
        Noise(1f, 0.001f, 0.05f, smoothing: 0.35f),
        Noise(0.5f, 0.002f, 0.03f, smoothing: 0.2f, start: 0.05f),
        Tone(95f, 0.8f, 0.002f, 0.06f, freqEnd: 60f),
    ], 0.6f);

    /// <summary>A gem: a soft rising pop.</summary>
    public static SoundRecipe GemPop => new("gem", 0.14f,
    [
        Tone(420f, 1f, 0.008f, 0.04f, freqEnd: 980f),
        Noise(0.08f, 0.002f, 0.01f, smoothing: 0.6f),
    ], 0.6f);

    /// <summary>A gem handed over: a quick upward blip.</summary>
    public static SoundRecipe GemPaid => new("gem paid", 0.12f,
    [
        Tone(880f, 1f, 0.003f, 0.03f, freqEnd: 1320f),
        Tone(1760f, 0.3f, 0.003f, 0.02f),
    ], 0.45f);

    /// <summary>A building finished: two bright chords, the second held.</summary>
    public static SoundRecipe BuildingDone => new("building done", 1.1f,
    [
        .. new[] { 784f, 988f, 1175f }.Select(f => Tone(f, 0.6f, 0.004f, 0.12f)),
        .. new[] { 1047f, 1319f, 1568f }.Select(f => Tone(f, 0.7f, 0.004f, 0.35f, start: 0.14f)),
    ], 0.7f);

    /// <summary>The lift: a soft rising hum with a click at the start.</summary>
    public static SoundRecipe Lift => new("lift", 0.7f,
    [
        Tone(110f, 1f, 0.08f, 0.35f, freqEnd: 175f),
        Tone(220f, 0.35f, 0.08f, 0.3f, freqEnd: 350f),
        Noise(0.25f, 0.001f, 0.01f, smoothing: 0.5f),
    ], 0.5f);

    /// <summary>A level done: a rising run of four notes ending on a long bright chord.</summary>
    public static SoundRecipe LevelComplete
    {
        get
        {
            float[] run = [523.25f, 659.25f, 783.99f, 1046.5f];
            var parts = new List<SoundPart>();
            for (var i = 0; i < run.Length; i++) parts.Add(Tone(run[i], 0.8f, 0.005f, 0.16f, start: 0.11f * i));
            foreach (var f in new[] { 1046.5f, 1318.5f, 1568f, 2093f }) parts.Add(Tone(f, 0.5f, 0.006f, 0.55f, start: 0.44f));
            return new SoundRecipe("level complete", 1.8f, parts, 0.75f);
        }
    }

    /// <summary>A coin: a very short high metallic tick.</summary>
    public static SoundRecipe CoinTick => new("coin", 0.09f,
    [
        Tone(2637f, 1f, 0.001f, 0.018f),
        Tone(3951f, 0.6f, 0.001f, 0.012f),
    ], 0.6f);
}
