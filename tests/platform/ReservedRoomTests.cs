using System.Collections;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Tweens;

namespace Digsite.Platform.Tests;

/// <summary>Room made before play lets a crowd of routines, tweens and bursts start at once, and a body reach new places, without allocating.</summary>
public class ReservedRoomTests
{
    private const int Crowd = 40;

    private sealed class Host : Component;

    // One wait, reusable: a routine made before the measurement, so only the engine's own records count.
    private sealed class OneWait : IEnumerator
    {
        private bool _waited;
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_waited) return false;
            _waited = true;
            Current = Wait.NextFrame;
            return true;
        }

        public void Reset() => (_waited, Current) = (false, null);
    }

    public static TheoryData<string> Kinds => ["sequences", "tweens", "particles", "cells"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_crowd_allocates_nothing_with_room_reserved(string kind)
    {
        using var t = new TestEngine();
        var objects = Enumerable.Range(0, Crowd).Select(i => new SceneObject($"o{i}")).ToArray();
        var hosts = objects.Select(o => o.AddComponent<Host>()).ToArray();
        var routines = objects.Select(_ => new OneWait()).ToArray();
        var effects = objects.Select(o =>
        {
            var e = o.AddComponent<ParticleEffect>();
            e.playOnAwake = false;
            e.maxParticles = 8;
            e.bursts = [new ParticleBurst { time = 0, count = 4 }];
            return e;
        }).ToArray();
        var mover = new SceneObject("mover");
        mover.AddComponent<SphereCollider>().radius = 0.4f;
        Action start = kind switch
        {
            // Into fresh space a frame at a time, each time into a cell of its own no collider has used.
            "cells" => () =>
            {
                for (var i = 1; i <= Crowd; i++)
                {
                    mover.Position = new System.Numerics.Vector3(4 * i + 1, 1, 1);
                    t.Frames(1);
                }
            },
            "sequences" => () => { for (var i = 0; i < Crowd; i++) hosts[i].RunSequence(routines[i]); },
            "tweens" => () => { foreach (var o in objects) o.MoveTo(System.Numerics.Vector3.One, 0.5f); },
            _ => () => { foreach (var e in effects) e.Play(); },
        };
        switch (kind)
        {
            case "sequences": t.Engine.ReserveSequences(Crowd); break;
            case "tweens": TweenSystem.Install(t.Engine).Reserve(Crowd); break;
            case "cells": PhysicsWorld.Install(t.Engine).ReserveCells(2 * Crowd); break;
            default: ParticleSystemRunner.Install(t.Engine).Reserve(8, Crowd); break;
        }
        // One of each first, for what any first start sets up.
        var spare = new SceneObject("spare");
        spare.AddComponent<Host>().RunSequence(new OneWait());
        spare.MoveTo(System.Numerics.Vector3.One, 0.01f);
        mover.Position = new System.Numerics.Vector3(-3, 1, 1);
        t.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        start();
        t.Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (kind == "particles") Assert.All(effects, e => Assert.Equal(4, e.ParticleCount));
        if (kind == "tweens") Assert.Equal(Crowd, TweenSystem.Install(t.Engine).ActiveCount);
    }
}
