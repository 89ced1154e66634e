using Digsite.Platform.Audio;

namespace Digsite.Platform.Tests.Audio;

public class MixTests
{
    // A loud clip: a tone at 0.8 of full scale that dies away over a quarter of a second.
    private static AudioClip Thump() => new Synth(0.25f).Tone(180f, 1f, 0.002f, 0.08f).ToClip("thump", 0.8f);

    private static AudioClip Bell() => new Synth(1f).Tone(1200f, 1f, 0.004f, 0.4f).ToClip("bell", 0.8f);

    // What a mixer that sums its voices makes of the recorded plays.
    private static float MixPeak(IReadOnlyList<RecordedPlay> plays, int rate)
    {
        var end = plays.Max(p => (int)(p.StartTime * rate) + p.Clip.SampleCount);
        var mix = new float[end + 1];
        foreach (var p in plays)
        {
            var at = (int)Math.Round(p.StartTime * rate);
            for (var i = 0; i < p.Clip.SampleCount; i++) mix[at + i] += p.Clip.Samples[i] / 32767f * p.Volume;
        }
        return mix.Max(MathF.Abs);
    }

    [Theory]
    // Blows every frame, two voices each frame, and blows over a long bell.
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(3, 1, true)]
    public void Quick_repeats_are_mixed_under_full_scale_and_the_first_play_keeps_its_volume(int framesApart, int perFrame, bool overBell)
    {
        using var t = new TestEngine(1f / 60f);
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        var thump = Thump();
        if (overBell) source.PlayOneShot(Bell());
        for (var n = 0; n < 20; n++)
        {
            for (var k = 0; k < perFrame; k++) source.PlayOneShot(thump);
            t.Frames(framesApart);
        }
        var plays = AudioOutput.Recorder.Plays;
        Assert.Equal(1f, plays[0].Volume);
        Assert.InRange(MixPeak(plays, thump.SampleRate), 0.3f, 1f);
        // Repeats are quieter, not all dropped: the run is still heard as a run.
        Assert.True(plays.Count(p => p.Clip == thump) >= 10);
    }
}
