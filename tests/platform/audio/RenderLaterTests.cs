/*
 * Checks that clips rendered lazily match those rendered at once and that each render function
 * runs a single time, whoever asks first. A clip holds a function that makes its samples; either a
 * read or AudioClip.RenderAhead triggers it. The threaded tests hold that function on events to
 * fix the order of steps.
 */
using Digsite.Platform.Audio;

namespace Digsite.Platform.Tests.Audio;

public class RenderLaterTests
{
    private static readonly SoundRecipe Blip = new("blip", 0.05f, [SoundPart.Tone(880f, 1f, 0.002f, 0.02f), SoundPart.Noise(0.3f, 0.001f, 0.01f)]);

    [Fact]
    public void A_clip_made_later_sounds_as_one_made_at_once()
    {
        var later = Blip.RenderLater();
        Assert.False(later.IsRendered);
        var now = Blip.Render();
        Assert.Equal(now.name, later.name);
        Assert.Equal(now.SampleRate, later.SampleRate);
        // Reading Samples forces the pending render, which is why IsRendered turns true after it.
        Assert.Equal(now.Samples, later.Samples);
        Assert.True(later.IsRendered);
    }

    [Fact]
    public async Task A_read_while_the_render_is_under_way_waits_for_it_and_the_render_runs_once()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var renders = 0;
        var clip = new AudioClip("slow", 1000, () =>
        {
            Interlocked.Increment(ref renders);
            started.Set();
            release.Wait();
            return [1, 2, 3];
        });
        var ahead = AudioClip.RenderAhead([clip]);
        // The reader must start only once the render is running, or it could do the render itself.
        // The ten-second limits turn a deadlock into a failure.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var reader = Task.Run(() => clip.SampleCount);
        // Gives a reader that wrongly does not wait 50 ms to finish and be caught.
        await Task.WhenAny(reader, Task.Delay(50));
        Assert.False(reader.IsCompleted);
        release.Set();
        Assert.Equal(3, await reader.WaitAsync(TimeSpan.FromSeconds(10)));
        await ahead.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, renders);
    }

    [Fact]
    public async Task A_clip_asked_for_before_its_turn_is_made_by_the_caller_and_not_again()
    {
        using var release = new ManualResetEventSlim();
        var renders = new int[2];
        var first = new AudioClip("first", 1000, () => { renders[0]++; release.Wait(); return [1]; });
        // Counted atomically because the caller and the pool thread could both reach this
        // function.
        var second = new AudioClip("second", 1000, () => { Interlocked.Increment(ref renders[1]); return [2, 2]; });
        var ahead = AudioClip.RenderAhead([first, second]);
        // The pool thread is held on the first clip; the second is wanted now.
        Assert.Equal([2, 2], second.Samples);
        release.Set();
        await ahead.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([1, 1], renders);
    }
}
