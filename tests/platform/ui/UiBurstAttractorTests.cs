/*
 * Checks a particle burst that flies pooled images from one rect to another: timing, counts, image
 * reuse, drawing and hiding. Make builds the attractor with fixed durations; a test then changes
 * what it needs, calls Spawn and steps the engine by whole frames of 1/60 s. The frame counts in
 * the tests follow from those durations, so changing a duration in Make means working them out
 * again.
 */
using System.Numerics;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class UiBurstAttractorTests
{
    /// <summary>
    /// A particle flies 0.3 s outward and 0.5 s to the destination, so it arrives 0.8 s after its
    /// delay ends: 0.8 s to 1.0 s after Spawn, or about frames 48 to 60. A test that sets other
    /// delays shifts that window.
    /// </summary>
    private static UiBurstAttractor Make(UiFixture f, out UiRect start, out UiRect counter)
    {
        start = UiFixture.Rect(f.Root, "rt", new(0.2f, 0.3f), new(0.2f, 0.3f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        counter = UiFixture.Rect(f.Root, "counter", new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(80, 80));
        var fx = UiRect.CreateStretched("fx", f.Root).SceneObject.AddComponent<UiBurstAttractor>();
        fx.Source = start;
        fx.Destination = counter;
        fx.Count = 10;
        fx.DelayMin = 0;
        fx.DelayMax = 0.2f;
        fx.OutwardDuration = 0.3f;
        fx.MoveDuration = 0.5f;
        return fx;
    }

    [Fact]
    public void Reserved_images_carry_bursts_in_flight_together_without_allocating()
    {
        using var f = new UiFixture(1280, 720);
        var fx = Make(f, out _, out _);
        fx.Reserve(30);
        Assert.Equal(30, fx.CreatedCount);
        Assert.Equal(30, fx.PooledCount);
        // One burst first, for what any first flight sets up.
        fx.Spawn(1);
        // 60 frames are 1.0 s, the flight plus the longest delay. The lone particle has to be home
        // by then, because the three bursts of 10 need the whole reserve of 30.
        f.Engine.Frames(60);
        // The spawns only: what the screen does with more images shown is the canvas's business.
        var bytes = 0L;
        for (var k = 0; k < 3; k++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            fx.Spawn();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Engine.Frames(10);
        }
        Assert.Equal(0, bytes);
        // The oldest burst is 30 frames, or 0.5 s, old here. That is short of the 0.8 s flight, so
        // 3 x 10 images are out at once.
        Assert.Equal(30, fx.ActiveCount);
        Assert.Equal(30, fx.CreatedCount);
        f.Engine.Frames(120);
        // The warm-up particle counts too: 1 + 30.
        Assert.Equal(31, fx.ArrivedCount);
    }

    [Fact]
    public void Every_particle_arrives_once_and_its_image_goes_back_to_the_pool_for_the_next_burst()
    {
        using var f = new UiFixture(1280, 720);
        f.Engine.Seed(7);
        var fx = Make(f, out _, out _);
        var arrivals = 0;
        var finished = 0;
        fx.ParticleArrived.AddListener(() => arrivals++);
        fx.AllArrived.AddListener(() => finished++);

        fx.Spawn();
        Assert.Equal(10, fx.ActiveCount);
        Assert.Equal(10, fx.CreatedCount);
        f.Engine.Frames(47); // 0.783 s: nothing can have arrived before 0.8 s
        Assert.Equal(0, arrivals);
        f.Engine.Frames(14); // past 0.8 + the longest delay
        Assert.Equal(10, arrivals);
        Assert.Equal(1, finished);
        Assert.Equal(0, fx.ActiveCount);
        Assert.Equal(10, fx.PooledCount);
        Assert.All(fx.SceneObject.Children, c => Assert.False(c.ActiveSelf));

        fx.Spawn();
        f.Engine.Frames(10);
        // The ten before are only 10 frames under way, so these four find the pool empty and need
        // new images: 10 + 4 = 14 created, and 10 + 10 + 4 = 24 arrivals in all.
        fx.Spawn(4);
        f.Engine.Frames(80);
        Assert.Equal(24, arrivals);
        Assert.Equal(14, fx.CreatedCount);
        Assert.Equal(14, fx.PooledCount);
        Assert.Equal(fx.CreatedCount, fx.SceneObject.ChildCount);
    }

    [Fact]
    public void Particles_leave_the_start_marker_spread_out_and_end_on_the_destination()
    {
        using var f = new UiFixture(1080, 1920);
        f.Engine.Seed(3);
        var fx = Make(f, out var start, out var counter);
        // DelayMin is 0 as well, so the six leave together and one frame count fits them all.
        fx.DelayMax = 0;
        fx.Spread = 100;
        fx.Spawn(6);
        f.Engine.Frames(1);
        var from = new Vector2(start.Position.X, start.Position.Y);
        var to = new Vector2(counter.Position.X, counter.Position.Y);
        foreach (var c in fx.SceneObject.Children)
        {
            var p = c.GetComponent<UiRect>()!.Position;
            Assert.True(c.ActiveSelf);
            Assert.InRange(Vector2.Distance(from, new Vector2(p.X, p.Y)), 0, 100.01f);
            Assert.True(c.LocalScale.X < 0.2f);
        }
        f.Engine.Frames(46); // 0.783 s, a frame before arrival: 0.933 of the eased flight is done
        // About 0.067 of the way is left, under the 0.08 allowed. The added 100 is the spread,
        // since a particle may set off that much farther from the destination than the marker is.
        var left = 0.08f * (Vector2.Distance(from, to) + 100);
        foreach (var c in fx.SceneObject.Children)
        {
            var p = c.GetComponent<UiRect>()!.Position;
            Assert.InRange(Vector2.Distance(to, new Vector2(p.X, p.Y)), 0, left);
            Assert.True(c.GetComponent<Image>()!.Color.A < 0.3f);
        }
    }

    [Fact]
    public void Over_time_the_particles_leave_one_after_another()
    {
        using var f = new UiFixture();
        var fx = Make(f, out _, out _);
        fx.SpawnMode = UiParticleSpawnMode.OverTime;
        fx.SpawnInterval = 0.1f;
        fx.DelayMax = 0;
        var arrivals = new List<int>();
        fx.ParticleArrived.AddListener(() => arrivals.Add(Time.FrameCount));
        fx.Count = 4;
        fx.Spawn();
        f.Engine.Frames(120);
        Assert.Equal(4, arrivals.Count);
        // 0.1 s is 6 frames, with one frame either way for rounding. The last particle leaves at
        // about 0.3 s and is home at about 1.1 s, inside the 120 frames.
        for (var i = 1; i < 4; i++) Assert.InRange(arrivals[i] - arrivals[i - 1], 5, 7);
    }

    // Every switch of an image on or off is a change of the UI's structure, which the screen layout
    // pays for with a walk of every canvas: a burst switches its images once on and once off.
    [Fact]
    public void A_burst_draws_only_its_images_in_flight_and_switches_them_together()
    {
        using var f = new UiFixture(1280, 720);
        var fx = Make(f, out _, out _);
        fx.DelayMin = 0.1f;
        fx.DelayMax = 0.3f;
        fx.Reserve(10);
        var list = new UiDrawList();
        var switches = 0;
        var shown = new HashSet<int>();
        fx.Spawn();
        for (var frame = 0; frame < 80; frame++)
        {
            // Read after Spawn and again before each frame, so switches counts the frames in which
            // the structure changed, not the single changes.
            var structure = f.Engine.Engine.StructureVersion;
            f.Engine.Frames(1);
            if (f.Engine.Engine.StructureVersion != structure) switches++;
            list.Build();
            var drawn = list.Items.Count(i => i.Graphic.Name == "Particle");
            // Waiting for its delay, or home again, a particle is not drawn.
            var flying = fx.SceneObject.Children.Count(c => c.ActiveSelf && c.GetComponent<Image>()!.Color.A > 0);
            Assert.Equal(flying, drawn);
            shown.Add(drawn);
        }
        Assert.Equal(10, fx.ArrivedCount);
        Assert.Equal(2, switches);
        // The shortest delay of 0.1 s leaves frames with nothing drawn. All ten overlap between
        // 0.3 s, the longest delay, and 0.9 s, the earliest arrival.
        Assert.Contains(0, shown);
        Assert.Contains(10, shown);
    }

    [Fact]
    public void Hiding_the_attractor_takes_its_flights_home_without_arrivals()
    {
        using var f = new UiFixture();
        var fx = Make(f, out _, out _);
        var arrivals = 0;
        fx.ParticleArrived.AddListener(() => arrivals++);
        fx.Spawn();
        f.Engine.Frames(10);
        fx.SceneObject.SetActive(false);
        Assert.Equal(0, fx.ActiveCount);
        Assert.Equal(10, fx.PooledCount);
        fx.SceneObject.SetActive(true);
        // 100 frames are 1.67 s, past the latest arrival at 1.0 s, so a flight that resumed on
        // reactivation would be caught.
        f.Engine.Frames(100);
        Assert.Equal(0, arrivals);
    }
}
