using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;

/// <summary>Once a level is under way its frames allocate nothing: blows, breaks, bursts, counters, payments.</summary>
public class FrameAllocationTests
{
    // The headless recorder keeps every play for the tests that read them, and its list grows now and
    // then; sound is not what this test is about, so plays go to a device that keeps a fixed ring.
    private sealed class QuietAudio : IAudioDevice
    {
        private readonly (double start, float length)[] _voices = new (double, float)[256];
        private int _count;

        public AudioVoice Play(AudioClip clip, float volume)
        {
            _voices[_count % _voices.Length] = (Engine.Current.Clock.UnscaledTimeExact, clip.Length);
            return new AudioVoice(++_count);
        }

        public bool IsPlaying(AudioVoice voice)
        {
            var i = voice.Id - 1;
            if (i < 0 || i < _count - _voices.Length || i >= _count) return false;
            var (start, length) = _voices[i % _voices.Length];
            return Engine.Current.Clock.UnscaledTimeExact + 1e-6 < start + length;
        }

        public void Stop(AudioVoice voice)
        {
            var i = voice.Id - 1;
            if (i >= 0 && i >= _count - _voices.Length && i < _count) _voices[i % _voices.Length].length = 0;
        }

        public void StopAll() => Array.Clear(_voices);
    }

    [Fact]
    public void After_a_minute_on_the_largest_level_the_bot_plays_another_minute_without_allocating()
    {
        const int level = 11;
        var store = new MemorySettingsStore();
        store.SetInt(PlayerProfile.LevelKey, level);
        using var g = new GameScene(store, audio: new QuietAudio());
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        // Pools, particle buffers and the physics grid reach their sizes in the first minute.
        g.T.Seconds(60);
        // The test's log capture keeps every line ("vao day" at each blow): it is not the game's.
        g.T.Capture.Dispose();
        var engine = g.T.Engine;
        // The hooks that allocated, to name them on failure; room made beforehand, so noting one allocates nothing.
        var hooks = new List<(int frame, Type type, string hook, long bytes)>(4096);
        var frames = new List<(int frame, long bytes)>(4096);
        var frame = 0;
        engine.AllocationMeter = (type, hook, bytes) =>
        {
            if (bytes != 0 && hooks.Count < hooks.Capacity) hooks.Add((frame, type, hook, bytes));
        };
        var walls = bot.WallsBroken;
        for (; frame < 60 * 60 && bot.LevelsCompleted == 0; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0 && frames.Count < frames.Capacity) frames.Add((frame, bytes));
        }
        engine.AllocationMeter = null;
        Assert.True(bot.WallsBroken > walls, "the bot broke no wall in the measured minute");
        Assert.True(frames.Count == 0, string.Join("\n", frames.Take(20).Select(f => $"frame {f.frame}: {f.bytes} B in " +
            string.Join(", ", hooks.Where(h => h.frame == f.frame).Select(h => $"{h.type.Name}.{h.hook} {h.bytes} B")))));
    }
}
