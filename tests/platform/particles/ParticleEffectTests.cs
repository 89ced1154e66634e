/*
 * Follows a ParticleEffect from Play through emission and ageing to its end, and covers child
 * effects, templates, pooling and the shared runner. Burst builds the usual subject, an effect
 * that waits for Play and puts out all its particles at time 0. Time passes only through
 * TestEngine.Frames, at 1/60 s a frame unless a test gives another step, so frame counts here
 * stand for ages. ParticleSystemRunner.Current lists the live effects in the order in which they
 * are stepped.
 */
using System.Numerics;
using Digsite.Platform.Particles;

namespace Digsite.Platform.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// Turns playOnAwake off, so nothing starts before a test calls Play or sets the flag again.
    /// The duration limits emission only; particles last for their own lifetime, which may be
    /// shorter or longer.
    /// </summary>
    private static ParticleEffect Burst(SceneObject o, int count, float lifetime, float duration = 0.5f)
    {
        var e = o.AddComponent<ParticleEffect>();
        e.playOnAwake = false;
        e.duration = duration;
        e.startLifetime = lifetime;
        e.bursts = [new ParticleBurst { time = 0, count = count }];
        return e;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_burst_lives_exactly_its_lifetime_and_the_effect_then_ends(int fps)
    {
        using var t = new TestEngine(1f / fps);
        var e = Burst(new SceneObject("hit"), 10, 1f);
        e.Play();
        // One frame short of a second all ten are still out, and the next frame removes them.
        // Emission ended at 0.5 s, so IsEmitting is false while IsPlaying holds until the last
        // particle goes. The three rates check that rounding in the summed steps does not shift
        // the end by a frame.
        t.Frames(fps - 1);
        Assert.Equal(10, e.ParticleCount);
        Assert.True(e.IsAlive());
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        t.Frames(1);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive());
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void An_effect_played_during_an_update_counts_its_life_from_that_frame()
    {
        using var t = new TestEngine();
        var o = new SceneObject("fx");
        var e = Burst(o, 4, 1f);
        var player = o.AddComponent<PlayOnFlag>();
        t.Frames(1);
        player.go = true;
        t.Frames(1);
        Assert.Equal(4, e.ParticleCount);
        // The frame in which Play ran is not charged to the particles: they end it at age 0, last
        // 59 more frames and go on the 60th.
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
        t.Frames(59);
        Assert.Equal(4, e.ParticleCount);
        t.Frames(1);
        Assert.Equal(0, e.ParticleCount);
    }

    /// <summary>
    /// Calls Play from inside a frame's Update instead of between frames, once for each time go is
    /// set.
    /// </summary>
    private sealed class PlayOnFlag : Component
    {
        public bool go;

        protected internal override void Update()
        {
            if (!go) return;
            go = false;
            GetComponent<ParticleEffect>()!.Play();
        }
    }

    [Fact]
    public void Rate_emission_spreads_over_the_duration_and_looping_bursts_repeat_every_cycle()
    {
        using var t = new TestEngine();
        var rate = new SceneObject("rate").AddComponent<ParticleEffect>();
        rate.playOnAwake = false;
        rate.duration = 1f;
        rate.rateOverTime = 10f;
        rate.startLifetime = 5f;
        rate.Play();
        t.Frames(29);
        // 29 frames are 0.483 s, and five particles fit one at 0 and one every 0.1 s up to 0.4.
        Assert.Equal(5, rate.ParticleCount);
        t.Frames(61);
        // 90 frames are 1.5 s. Emission stopped at the 1 s duration with 10 out, and their 5 s
        // lifetime keeps them alive.
        Assert.Equal(10, rate.ParticleCount);
        Assert.False(rate.IsEmitting);
        Assert.True(rate.IsAlive());

        var loop = Burst(new SceneObject("loop"), 3, 10f);
        loop.looping = true;
        loop.Play();
        t.Frames(114);
        // Cycles began at 0, 0.5, 1.0 and 1.5 s.
        Assert.Equal(12, loop.ParticleCount);
        // Stop ends the playing but leaves the particles: 60 frames later the oldest are 2.9 s
        // old, well within their 10 s, so the effect is alive without playing.
        loop.Stop();
        Assert.False(loop.IsPlaying);
        t.Frames(60);
        Assert.Equal(12, loop.ParticleCount);
        Assert.True(loop.IsAlive());
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_but_play_after_the_emission_bursts_again()
    {
        using var t = new TestEngine();
        var e = Burst(new SceneObject("dust"), 6, 0.45f, duration: 0.3f);
        e.Play();
        t.Frames(6);
        e.Play();
        t.Frames(1);
        Assert.Equal(6, e.ParticleCount);
        // 24 frames in all make 0.4 s, past the 0.3 s duration but short of the 0.45 s lifetime.
        // Play therefore starts a new burst, and a frame later, at 0.417 s, the first six are
        // still out: 6 + 6 = 12.
        t.Frames(17);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        e.Play();
        t.Frames(1);
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        using var t = new TestEngine();
        var e = Burst(new SceneObject("fx"), 50, 1f);
        // A burst larger than the cap is cut down to it, not dropped as a whole.
        e.maxParticles = 8;
        e.Play();
        t.Frames(1);
        Assert.Equal(8, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_with_speed_fall_with_gravity_and_change_size_and_colour_over_life()
    {
        using var t = new TestEngine();
        var o = new SceneObject("fx") { Position = new Vector3(1, 0, 0) };
        var e = Burst(o, 1, 2f);
        e.coneAngle = 0;
        e.startSpeed = 10f;
        e.gravity = 10f;
        e.startSize = 0.5f;
        e.endSizeFactor = 0f;
        e.startColor = Color.White;
        e.endColor = new Color(1, 0, 0, 0);
        e.Play();
        // One second is half the lifetime. Speed falls from 10 to 0, height is 10 - 5 = 5, and
        // size, green and alpha are halfway to their end values. The wide margin on height allows
        // for stepping: at 1/60 s the sum can differ from the exact curve by about 0.083.
        t.Frames(60);
        var p = e.Particles[0];
        Assert.Equal(1f, p.Position.X, 4);
        Assert.Equal(5f, p.Position.Y, 0.1f);
        Assert.Equal(0f, p.Velocity.Y, 3);
        Assert.Equal(0.25f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void A_cone_keeps_directions_within_its_angle_around_the_object_up()
    {
        using var t = new TestEngine();
        t.Seed(3);
        // Lying on its side, the object has an up that differs from the world's, so a cone built
        // around world up would fail.
        var o = new SceneObject("fx") { EulerAngles = new Vector3(0, 0, -90) };
        var e = Burst(o, 100, 1f);
        e.coneAngle = 30f;
        e.startSpeed = 1f;
        e.Play();
        t.Frames(1);
        var axis = o.Up;
        foreach (var p in e.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), axis) >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void A_seeded_run_repeats_exactly()
    {
        // Cone, speed spread and shape radius all bring in chance. Two fresh engines with the same
        // seed must still place every particle alike, so the draws have to come from the engine's
        // seeded source and nothing may carry over from the first run.
        Vector3[] Run()
        {
            using var t = new TestEngine();
            t.Seed(42);
            var e = Burst(new SceneObject("fx"), 20, 1f);
            e.coneAngle = 180f;
            e.speedSpread = 1f;
            e.shapeRadius = 0.5f;
            e.Play();
            t.Frames(10);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Only_live_effects_are_stepped_and_in_the_order_they_were_enabled()
    {
        using var t = new TestEngine();
        // Enabled but not played, these must stay out of LiveEffects.
        var idle = Enumerable.Range(0, 50).Select(i => Burst(new SceneObject($"dust {i}"), 5, 0.5f)).ToList();
        var first = Burst(new SceneObject("first"), 5, 0.5f);
        var second = Burst(new SceneObject("second"), 5, 0.5f);
        t.Frames(1);
        var runner = ParticleSystemRunner.Current;
        Assert.Empty(runner.LiveEffects);
        second.Play();
        first.Play();
        t.Frames(1);
        // Played the other way round, stepped in enabled order: the shared random numbers come out as before.
        Assert.Equal([first, second], runner.LiveEffects);
        // Switched off and on again, an effect goes to the end of the order, as a newly enabled one.
        first.Enabled = false;
        first.Enabled = true;
        first.Play();
        Assert.Equal([second, first], runner.LiveEffects);
        // 40 frames are 0.667 s, longer than the 0.5 s lifetime, and the runner drops both effects
        // without a Stop.
        t.Frames(40);
        Assert.Empty(runner.LiveEffects);
        Assert.All(idle, e => Assert.Equal(0, e.ParticleCount));
    }

    [Fact]
    public void Alive_play_stop_and_clear_reach_the_child_effects()
    {
        using var t = new TestEngine();
        var root = new SceneObject("hit");
        var parent = Burst(root, 2, 0.5f);
        // The group object between root and child has no effect of its own, so calls on the parent
        // must pass through it to reach the child.
        var child = Burst(new SceneObject("sparks", new SceneObject("group", root)), 2, 3f);
        var hidden = Burst(new SceneObject("hidden", root), 2, 3f);
        hidden.SceneObject.SetActive(false);
        parent.Play();
        t.Frames(60);
        // After one second the parent's own 0.5 s particles are gone and the child's 3 s ones are
        // not. IsAlive counts children by default, hence the two answers.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(child.IsPlaying);
        Assert.False(hidden.IsPlaying);

        parent.Clear();
        Assert.False(parent.IsAlive());

        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.False(parent.IsPlaying);
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_pooled_effect_is_cleared_when_switched_off_and_plays_again_when_switched_on()
    {
        using var t = new TestEngine();
        var o = new SceneObject("fx");
        var e = Burst(o, 5, 3f);
        // Set after the component was added, so it is the switch off and on below that starts the
        // effect.
        e.playOnAwake = true;
        o.SetActive(false);
        o.SetActive(true);
        t.Frames(1);
        Assert.Equal(5, e.ParticleCount);
        // Unlike Stop, switching off removes the particles at once, without a frame, so a reused
        // object starts empty.
        o.SetActive(false);
        Assert.False(e.IsAlive());
        Assert.Equal(0, e.ParticleCount);
        o.SetActive(true);
        t.Frames(1);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void A_copy_of_an_effect_template_has_its_own_particles()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("burst");
        var e = Burst(template, 3, 1f);
        e.playOnAwake = true;
        var a = SceneObject.Instantiate(template)!.GetComponent<ParticleEffect>()!;
        var b = SceneObject.Instantiate(template)!.GetComponent<ParticleEffect>()!;
        t.Frames(1);
        b.Clear();
        Assert.Equal(3, a.ParticleCount);
        Assert.Equal(0, b.ParticleCount);
        // Burst objects are copied too, so an edit to one copy's bursts does not reach another's.
        Assert.NotSame(a.bursts[0], b.bursts[0]);
    }

    [Fact]
    public void Effects_that_burst_one_after_another_share_buffers_and_neither_a_replay_nor_a_first_play_allocates()
    {
        using var t = new TestEngine();
        var a = Burst(new SceneObject("a"), 5, 0.1f, duration: 0.1f);
        var b = Burst(new SceneObject("b"), 5, 0.1f, duration: 0.1f);
        a.Play();
        t.Frames(1);
        Assert.Equal(5, a.ParticleCount);
        // Both out at once: each has particles of its own.
        b.Play();
        t.Frames(1);
        Assert.Equal(5, a.ParticleCount);
        Assert.Equal(5, b.ParticleCount);
        // Lets both effects die out. This first round is the warm-up: what they allocate on first
        // use is made before the counting starts.
        t.Frames(10);
        Assert.False(a.IsAlive() || b.IsAlive());
        // Made before the first reading, and checked after the second, because the array and the
        // assertions would themselves count as allocations. The figure covers the calling thread
        // only.
        var counts = new int[10];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            a.Play();
            b.Play();
            t.Frames(1);
            counts[2 * i] = a.ParticleCount;
            counts[2 * i + 1] = b.ParticleCount;
            t.Frames(10);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(counts, n => Assert.Equal(5, n));
        Assert.Equal(0, bytes);
        // A third effect's first burst takes an idle one's buffer: a level's many tile effects need few.
        var c = Burst(new SceneObject("c"), 5, 0.1f, duration: 0.1f);
        // One idle frame takes c's set-up out of the measured stretch, which leaves only its first
        // Play and burst.
        t.Frames(1);
        before = GC.GetAllocatedBytesForCurrentThread();
        c.Play();
        t.Frames(1);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5, c.ParticleCount);
        Assert.Equal(0, bytes);
    }
}
