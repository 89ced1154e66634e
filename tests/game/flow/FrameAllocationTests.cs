using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>Once a level is under way its frames allocate nothing: blows, breaks, bursts, counters, payments.</summary>
public class FrameAllocationTests
{
    // Levels whose effect pools have reached their sizes within the first minute (the pools start
    // empty and grow with the bursts alive at once), the largest among them. Sound goes to the
    // headless recorder, as in a headless run.
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(11)]
    public void After_a_minute_on_a_level_the_bot_plays_another_minute_without_allocating(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PlayerProfile.LevelKey, level);
        using var g = new GameScene(store);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        // Pools, particle buffers and the physics grid reach their sizes in the first minute.
        g.T.Seconds(60);
        // Sounds are made on a pool thread, and a busy machine can leave one unmade after the minute:
        // the frame that first plays it then makes it, once, and that is no steady garbage.
        foreach (var clip in SoundManager.Instance!.audioclips) clip.PeakAfter(0);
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
