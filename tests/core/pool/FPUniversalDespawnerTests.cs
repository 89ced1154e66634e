/*
 * Checks when a despawner component hands its object back to its pool: after a delay, once
 * particles are dead or once a sound has stopped, and also with the manager gone or the pool id
 * unknown. Setup builds an engine, a manager and a pool over a configured template; the tests then
 * take an object, step game time at 60 frames a second and look just before and just after the
 * frame where the return is due. An object that turns inactive while Cached rises has been
 * returned. The manager has to exist before a pool is created.
 */
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Particles;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Tests.Pools;

public class FPUniversalDespawnerTests
{
    private const int PoolId = 9;

    /// <summary>
    /// Finishes the template before calling CreatePool, because the pool clones a scene copy of it.
    /// Preload and capacity are both 0, so the pool starts empty and the first take in a test makes
    /// a new clone. The caller owns the returned scope and has to dispose it.
    /// </summary>
    private static (EngineScope, FastPool, SceneObject) Setup(Action<FPUniversalDespawner> configure,
        PoolItemNotificationType mode = PoolItemNotificationType.Interface, Action<SceneObject>? build = null)
    {
        var t = new EngineScope();
        new SceneObject("pools").AddComponent<FastPoolManager>();
        var template = SceneObject.CreateTemplate("fx");
        var despawner = template.AddComponent<FPUniversalDespawner>();
        despawner.targetPoolID = PoolId;
        configure(despawner);
        build?.Invoke(template);
        var pool = FastPoolManager.CreatePool(PoolId, template, true, 0, 0)!;
        pool.NotificationType = mode;
        return (t, pool, template);
    }

    [Theory]
    [InlineData(PoolItemNotificationType.Interface)]
    [InlineData(PoolItemNotificationType.SendMessage)]
    [InlineData(PoolItemNotificationType.BroadcastMessage)]
    public void A_delayed_despawner_returns_its_object_two_seconds_of_game_time_after_each_take(PoolItemNotificationType mode)
    {
        var (t, pool, _) = Setup(d => { d.despawnDelayed = true; d.delay = 2; }, mode);
        using var _ = t;
        // A new clone gets no take notice: its start begins the wait, a frame later.
        var o = pool.FastInstantiate()!;
        // Two seconds are 120 frames; the one frame before the wait begins moves this first return
        // to frame 121.
        t.Frames(120);
        Assert.True(o.ActiveSelf);
        t.Frames(1);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, pool.Cached);

        for (var round = 0; round < 2; round++)
        {
            Assert.Same(o, pool.FastInstantiate());
            // A reused object is told of its take, so its wait runs from the take itself: still
            // out after 119 frames, back on the 120th. The second round shows that the timing does
            // not drift with further reuse.
            t.Frames(119);
            Assert.True(o.ActiveSelf);
            t.Frames(1);
            Assert.False(o.ActiveSelf);
            Assert.Equal(1, pool.Cached);
        }
        Assert.Empty(t.Capture.Lines);
    }

    /// <summary>
    /// Counted from the first take, the waits begun at frame 1 fall due at frame 121, while the one
    /// begun by the last take at frame 61 falls due at frame 181. The 119 frames stepped at the end
    /// reach frame 180, so a wait that had survived its return would show up as an early
    /// deactivation.
    /// </summary>
    [Fact]
    public void A_despawner_returned_early_by_hand_forgets_its_pending_return()
    {
        var (t, pool, _) = Setup(d => { d.despawnDelayed = true; d.delay = 2; });
        using var _ = t;
        var o = pool.FastInstantiate()!;
        t.Frames(1);
        pool.FastDestroy(o);
        Assert.Same(o, pool.FastInstantiate());
        t.Frames(60);
        pool.FastDestroy(o);
        Assert.Same(o, pool.FastInstantiate());
        // Only the wait begun by the last take counts.
        t.Frames(119);
        Assert.True(o.ActiveSelf);
        t.Frames(1);
        Assert.False(o.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_particle_despawner_returns_its_object_at_the_first_whole_second_check_after_the_effect_died(bool looping)
    {
        var (t, pool, _) = Setup(d => { d.despawnOnParticlesDead = true; d.resetParticleSystem = true; }, build: template =>
        {
            // The effect sits on a child, so the despawner has to find it below its own object.
            // Five particles born at time 0 live 1.5 s: past the 1 s check, gone by the 2 s check.
            // With looping on, the burst repeats and the effect does not die.
            var effect = new SceneObject("sparks", template).AddComponent<ParticleEffect>();
            effect.duration = 0.1f;
            effect.looping = looping;
            effect.startLifetime = 1.5f;
            effect.bursts = [new ParticleBurst { time = 0, count = 5 }];
        });
        using var _ = t;
        var o = pool.FastInstantiate()!;
        t.Frames(1);
        var sparks = o.Children[0].GetComponent<ParticleEffect>()!;
        Assert.True(sparks.IsAlive(true));

        // Checks at 1 s (still alive) and 2 s (dead): the return follows a frame after the second.
        t.Frames(120);
        Assert.True(o.ActiveSelf);
        t.Frames(2);
        // Both sides are negated: a one-shot effect must have been returned by now, a looping one
        // must still be out.
        Assert.Equal(!looping, !o.ActiveSelf);
        if (looping) return;

        // The same effect has already died once, so live particles after this take show that it
        // was restarted.
        Assert.Same(o, pool.FastInstantiate());
        t.Frames(1);
        Assert.True(sparks.IsAlive(true));
        Assert.True(sparks.ParticleCount > 0);
        t.Frames(121);
        Assert.False(o.ActiveSelf);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void A_sound_despawner_returns_its_object_at_the_first_whole_second_check_after_the_sound_stopped()
    {
        // 2205 samples at 1470 a second last 1.5 s.
        var clip = new AudioClip("dig", new short[2205], 1470);
        var (t, pool, _) = Setup(d => d.despawnOnAudioSourceStop = true, build: template =>
        {
            new SceneObject("speaker", template).AddComponent<AudioSource>().clip = clip;
        });
        using var _ = t;
        // A 1.5 s sound: still playing at the 1 s check, over at the 2 s check.
        var o = pool.FastInstantiate()!;
        // The test starts the sound itself, which is why the second take below is silent.
        o.Children[0].GetComponent<AudioSource>()!.Play();
        t.Frames(120);
        Assert.True(o.ActiveSelf);
        t.Frames(2);
        Assert.False(o.ActiveSelf);

        // Taken again silent: the first check finds it stopped.
        Assert.Same(o, pool.FastInstantiate());
        t.Frames(60);
        Assert.True(o.ActiveSelf);
        t.Frames(1);
        Assert.False(o.ActiveSelf);
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void Without_a_live_manager_the_object_stays_out_and_the_error_names_it()
    {
        var (t, pool, _) = Setup(d => { d.despawnDelayed = true; d.delay = 0.5f; });
        using var _ = t;
        var o = pool.FastInstantiate()!;
        // The manager goes before the 0.5 s wait ends at about frame 30, so the return is
        // attempted without one. The 40 frames run past that point, and the single expected error
        // shows that the attempt is not repeated in the frames left.
        SceneObject.Destroy(FastPoolManager.Instance!.SceneObject);
        t.Frames(40);
        Assert.True(o.IsAlive && o.ActiveSelf);
        Assert.Equal(["FastPoolManager is not present in the scene or being disabled! AutoDespawn will not working on SceneObject fx_SceneSource(Clone)"],
            t.Capture.Errors);
    }

    [Fact]
    public void A_despawner_whose_pool_id_is_unknown_registers_a_pool_cloning_its_own_object()
    {
        using var t = new EngineScope();
        new SceneObject("pools").AddComponent<FastPoolManager>();
        var loose = new SceneObject("loose");
        var d = loose.AddComponent<FPUniversalDespawner>();
        // Setting the fields after AddComponent is early enough, because the wait begins with the
        // component's start, a frame later.
        d.targetPoolID = 44;
        d.despawnDelayed = true;
        d.delay = 0.25f;
        t.Frames(20);
        var pool = FastPoolManager.Pools![44];
        // One cached object and the same reference on the next take show that the loose object
        // itself went into the new pool, with no clones preloaded beside it.
        Assert.Equal(1, pool.Cached);
        Assert.False(loose.ActiveSelf);
        Assert.Equal("loose_SceneSource", pool.Name);
        Assert.Same(loose, pool.FastInstantiate());
    }
}
