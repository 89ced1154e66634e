/*
 * Checks audio playback, the recording device, sound synthesis and WAV encoding without real sound
 * hardware. Source tests start a TestEngine, play clips through an AudioSource and read the result
 * back from AudioOutput's static Recorder and Device, so the engine has to exist before either is
 * read. Whether a voice still plays depends on a clock: frames stepped on the engine, or a local
 * variable handed to a RecordingAudioDevice. The recipe and WAV tests need no engine and compare
 * samples and bytes directly.
 */
using System.Buffers.Binary;
using Digsite.Platform.Audio;

namespace Digsite.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At the default rate one sample lasts a millisecond, so 0.5 seconds gives 500 samples and end
    /// times fall on round numbers. The cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Silence(float seconds, int rate = 1000) => new("s", new short[(int)(seconds * rate)], rate);

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_last_one_ends()
    {
        // With frames of 0.01 s the first shot runs from 0 to 0.5 s and the second, started after
        // 30 frames, from 0.3 to 0.8 s.
        using var t = new TestEngine(0.01f);
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        source.volume = 0.5f;
        var clip = Silence(0.5f);
        source.PlayOneShot(clip);
        t.Frames(30);
        source.PlayOneShot(clip, 0.5f);
        Assert.True(source.isPlaying);

        var plays = AudioOutput.Recorder.Plays;
        Assert.Equal(2, plays.Count);
        // The shot's own scale multiplies the source volume: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal([0.5f, 0.25f], plays.Select(p => p.Volume));
        Assert.Equal(0.3, plays[1].StartTime, 6);

        // Now at 0.51 s, past the end of the first shot but inside the second. The next 28 frames
        // reach 0.79 s, and one more reaches the end at 0.8 s.
        t.Frames(21);
        Assert.False(AudioOutput.Device.IsPlaying(plays[0].Voice));
        Assert.True(source.isPlaying);
        t.Frames(28);
        Assert.True(source.isPlaying);
        t.Frames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_and_stop_silences_everything_of_the_source()
    {
        using var t = new TestEngine(0.1f);
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        source.clip = Silence(1f);
        source.Play();
        t.Frames(5);
        // Only 0.5 s of the 1 s clip has passed, so the first voice can be silent below only
        // because this second Play cut it off.
        source.Play();
        source.PlayOneShot(Silence(3f));
        var plays = AudioOutput.Recorder.Plays;
        Assert.False(AudioOutput.Device.IsPlaying(plays[0].Voice));
        Assert.True(AudioOutput.Device.IsPlaying(plays[1].Voice));
        // Stop has to end the 3 s one-shot as well as the restarted clip; no frame passes in
        // between, so neither could have run out by itself.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.All(plays, p => Assert.False(AudioOutput.Device.IsPlaying(p.Voice)));
    }

    [Fact]
    public void A_switched_off_source_or_a_missing_clip_plays_nothing_and_warns()
    {
        using var t = new TestEngine();
        var o = new SceneObject("sound");
        var source = o.AddComponent<AudioSource>();
        // Two of the three expected warnings come from here: a null one-shot, then Play with no
        // clip set. The third comes from the one-shot on the inactive object, and none of the
        // three adds a recorded play.
        source.PlayOneShot(null);
        source.Play();
        source.PlayOneShot(Silence(1f));
        Assert.True(source.isPlaying);
        // Deactivating the object ends the voice that is sounding at once, with no frame stepped.
        o.SetActive(false);
        Assert.False(source.isPlaying);
        source.PlayOneShot(Silence(1f));
        Assert.Single(AudioOutput.Recorder.Plays);
        Assert.Equal(3, t.Capture.Warnings.Count());
    }

    [Fact]
    public void Each_engine_gets_a_fresh_recorder_and_a_set_device_takes_every_play()
    {
        RecordingAudioDevice first;
        using (var t = new TestEngine())
        {
            first = AudioOutput.Recorder;
            new SceneObject("a").AddComponent<AudioSource>().PlayOneShot(Silence(1f));
            Assert.Single(first.Plays);
        }
        // The lambda captures the variable itself, so assigning to it moves the custom device's
        // clock; the engine's frames play no part in this half.
        var now = 0.0;
        var custom = new RecordingAudioDevice(() => now);
        using (var t = new TestEngine(services: new EngineOptions { AudioDevice = custom }))
        {
            // Each engine still gets its own empty Recorder when a device is supplied, but plays
            // go to the supplied device and leave that Recorder empty.
            Assert.NotSame(first, AudioOutput.Recorder);
            Assert.Empty(AudioOutput.Recorder.Plays);
            Assert.Same(custom, AudioOutput.Device);
            var source = new SceneObject("b").AddComponent<AudioSource>();
            source.PlayOneShot(Silence(1f));
            now = 0.999;
            Assert.True(source.isPlaying);
            // The end is exclusive: a 1 s clip started at 0 sounds at 0.999 and is finished at
            // exactly 1.0.
            now = 1.0;
            Assert.False(source.isPlaying);
            Assert.Single(custom.Plays);
            Assert.Empty(AudioOutput.Recorder.Plays);
        }
        using (new TestEngine()) Assert.IsType<RecordingAudioDevice>(AudioOutput.Device);
    }

    [Fact]
    public void The_recorder_keeps_its_latest_plays_in_order_without_growing_and_forgotten_voices_read_finished()
    {
        var now = 0.0;
        // Four slots for seven plays: the fifth play reuses the slot of the first, the sixth that
        // of the second, and so on, leaving c3 to c6.
        var recorder = new RecordingAudioDevice(() => now, capacity: 4);
        var clips = Enumerable.Range(0, 7).Select(i => new AudioClip($"c{i}", new short[1000], 1000)).ToArray();
        var voices = new AudioVoice[clips.Length];
        for (var i = 0; i < 3; i++) voices[i] = recorder.Play(clips[i], 1f);
        Assert.Equal(["c0", "c1", "c2"], recorder.Plays.Select(p => p.Clip.name));
        recorder.Stop(voices[1]);
        for (var i = 3; i < clips.Length; i++) voices[i] = recorder.Play(clips[i], 1f);

        Assert.Equal(["c3", "c4", "c5", "c6"], recorder.Plays.Select(p => p.Clip.name));
        Assert.Equal(voices[6], recorder.Plays[^1].Voice);
        // Indexes run from the oldest kept play to the newest, so with four kept the last valid
        // one is 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Plays[4]);
        // The slot of the stopped play was taken by a later one, which sounds.
        Assert.True(recorder.IsPlaying(voices[5]));
        // The clock still reads 0, so this voice has not run out; it reads as finished because its
        // record was overwritten. CountOf likewise counts only plays still kept.
        Assert.False(recorder.IsPlaying(voices[2]));
        Assert.Equal(0, recorder.CountOf(clips[0]));
        Assert.Equal(1, recorder.CountOf(clips[6]));
        // Stopping a forgotten voice leaves the play now in its slot alone.
        recorder.Stop(voices[0]);
        Assert.True(recorder.IsPlaying(voices[4]));
        now = 1.0;
        Assert.False(recorder.IsPlaying(voices[6]));

        // A long run records without its storage growing.
        var big = new RecordingAudioDevice(() => now);
        // One play happens before the measurement, so first-call costs stay out of it. The loop
        // then goes round the storage three times, and the counter covers this thread's
        // allocations only.
        big.Play(clips[0], 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3 * big.Capacity; i++) big.Play(clips[i % clips.Length], 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(big.Capacity, big.Plays.Count);
    }

    [Fact]
    public void A_recipe_renders_its_parts_in_order_into_the_same_samples_every_time()
    {
        // The last noise starts at 0.05 s, halfway through, so part offsets are covered too. The
        // length of 0.1 s yields 4410 samples, which means a rate of 44100.
        var recipe = new SoundRecipe("knock", 0.1f,
            [SoundPart.Noise(1f, 0.001f, 0.02f, smoothing: 0.5f), SoundPart.Tone(200f, 0.5f, 0.002f, 0.03f, freqEnd: 100f), SoundPart.Noise(0.5f, 0.001f, 0.01f, start: 0.05f)], 0.5f);
        var clip = recipe.Render();
        Assert.Equal("knock", clip.name);
        Assert.Equal(4410, clip.SampleCount);
        Assert.Equal(recipe.Render().Samples, clip.Samples);
        // Chaining the same parts by hand on a Synth must match the recipe sample for sample, so
        // both routes have to keep the same part order and defaults.
        var built = new Synth(0.1f).Noise(1f, 0.001f, 0.02f, smoothing: 0.5f).Tone(200f, 0.5f, 0.002f, 0.03f, freqEnd: 100f)
            .Noise(0.5f, 0.001f, 0.01f, start: 0.05f).ToClip("knock", 0.5f);
        Assert.Equal(built.Samples, clip.Samples);
        // The loudest sample is scaled to the requested peak: 0.5 * 32767 = 16383.5, which rounds
        // to the even 16384. Widening to int first matters because Math.Abs on a short throws for
        // short.MinValue.
        Assert.Equal((int)MathF.Round(0.5f * short.MaxValue), clip.Samples.Max(v => System.Math.Abs((int)v)));

        // The noises share one generator, so swapping two parts changes the mix.
        var swapped = recipe with { Parts = [recipe.Parts[2], recipe.Parts[1], recipe.Parts[0]] };
        Assert.NotEqual(clip.Samples, swapped.Render().Samples);
    }

    [Fact]
    public void Wav_encoding_writes_the_riff_header_and_little_endian_pcm()
    {
        // Both extremes and -1 are included so that a slip in sign or byte order shows up when the
        // samples are read back.
        var clip = new AudioClip("x", [0, 1, -1, short.MaxValue, short.MinValue], 22050);
        var wav = WavEncoder.Encode(clip);
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes of the file: 54 - 8 = 46.
        Assert.Equal(36 + 10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes on one channel. The block size that follows
        // is those same 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var back = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(clip.Samples, back);
    }
}
