/*
 * Renders the game's sounds and checks the samples themselves for length, loudness, a silent end,
 * repeatability and rough pitch, then checks that clips, volumes and names match up.
 */
using Digsite.Platform.Audio;

public class SoundBankTests
{
    public static TheoryData<string, float, float> Sounds() => new()
    {
        // name, length in seconds, crossings per second at most (pitch: low thunk, high tick)
        { "dig", 0.2f, 1000f },
        { "chime", 1.4f, 6000f },
        { "coin", 0.09f, 12000f },
        { "gem", 0.14f, 3000f },
    };

    /// <summary>
    /// Single throws if a name is missing or used twice, so a renamed recipe fails here.
    /// </summary>
    private static AudioClip Build(string name) => SoundBank.Recipes.Single(r => r.Name == name).Render();

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Game_sounds_are_short_loud_enough_unclipped_repeatable_and_end_in_silence(string name, float seconds, float maxCrossings)
    {
        var clip = Build(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 2);
        // Widened to int first, since Math.Abs throws on the lowest short.
        var peak = clip.Samples.Max(s => System.Math.Abs((int)s));
        Assert.InRange(peak, 16000, 32000);
        Assert.Equal(0, clip.Samples[^1]);
        Assert.Equal(clip.Samples, Build(name).Samples);

        // Sign changes in the loudest tenth of the clip give its pitch.
        var head = clip.Samples.AsSpan(0, clip.SampleCount / 10);
        var crossings = 0;
        for (var i = 1; i < head.Length; i++) if ((head[i - 1] < 0) != (head[i] < 0)) crossings++;
        // For "dig", 0.2 s gives 8820 samples and a head of 882, or 0.02 s, so the limit of 1000
        // per second allows 20 crossings.
        var rate = crossings / (head.Length / (float)clip.SampleRate);
        Assert.InRange(rate, maxCrossings / 8f, maxCrossings);
    }

    [Fact]
    public void Every_clip_has_its_volume_and_its_own_name()
    {
        var clips = SoundBank.All();
        Assert.Equal(clips.Length, SoundBank.Volumes().Length);
        Assert.Equal(clips.Length, clips.Select(c => c.name).Distinct().Count());
    }
}
