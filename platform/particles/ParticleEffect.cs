using System.Numerics;

namespace Digsite.Platform.Particles;

// Emission runs on the effect's own clock from Play. Bursts and rate emissions are placed at their
// exact times inside each frame, and a particle born inside a frame starts with the part of the
// frame it has already lived, so lifetimes hold to the frame at any frame rate. An effect played
// during a frame emits its time-zero burst in that frame's particle step without aging it, as if
// played at that frame's game time. Particles live in world space, in one array per effect (live
// ones packed at the front), lent by the runner while the effect has anything to emit or show and
// given back when it falls idle, so neither simulating nor playing again costs an allocation.

/// <summary>A particle emitter on an object; effects on child objects are its children.</summary>
public sealed class ParticleEffect : Component, ISlotted
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    /// <summary>Start the cycle again when it ends, until stopped.</summary>
    public bool looping;

    /// <summary>Play (this effect alone) each time the object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime;

    /// <summary>Particles emitted at once at given times into each cycle.</summary>
    public ParticleBurst[] bursts = [];

    public float startLifetime = 1f;

    /// <summary>Lifetimes vary by up to this many seconds either way.</summary>
    public float lifetimeSpread;

    public float startSpeed = 2f;

    /// <summary>Speeds vary by up to this much either way.</summary>
    public float speedSpread;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in; 180 is every way.</summary>
    public float coneAngle = 25f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float shapeRadius;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;

    public float startSize = 0.2f;

    /// <summary>The size at the end of a particle's life, as a multiple of its start size.</summary>
    public float endSizeFactor = 1f;

    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    public int maxParticles = 100;

    // Its place in the runner's enabled list (-1 when outside): the order effects were enabled in.
    private int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }
    internal int Slot => _slot;
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private double _time;
    private double _emittedTo;
    private long _emitIndex;
    private int _playFrame = -1;
    private bool _autoPlay;

    /// <summary>The live particles, packed; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Between Play and Stop; a one-shot effect also stops by itself once it has emitted everything and its last particle died.</summary>
    public bool IsPlaying => _playing || _autoPlay;

    /// <summary>Still emitting new particles.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds since the effect was last played.</summary>
    public float PlaybackTime => (float)_time;

    protected internal override void OnEnable()
    {
        var runner = ParticleSystemRunner.Install(SceneObject._engine);
        runner.Add(this);
        // Played at the next particle step, so settings made right after activation (or AddComponent) count.
        _autoPlay = playOnAwake;
        runner.Wake(this);
    }

    // Whether the runner must step it: something to emit, to age, or to finish.
    internal bool NeedsStep => _autoPlay || _emitting || _playing || _count > 0;

    internal bool _live;

    // A switched-off effect shows nothing: pooled effects come back clean.
    protected internal override void OnDisable()
    {
        ParticleSystemRunner.Install(SceneObject._engine).Remove(this);
        _playing = _emitting = _autoPlay = false;
        _count = 0;
        ReleaseBuffer();
    }

    /// <summary>Starts emitting from the start of a cycle; an effect still emitting goes on unchanged, one whose emission is over starts again (its live particles stay).</summary>
    public void Play(bool withChildren = true) => Visit(SceneObject, Op.Play, withChildren, this);

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true) => Visit(SceneObject, Op.Stop, withChildren, this);

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => Visit(SceneObject, Op.Clear, withChildren, this);

    /// <summary>True while emitting or while any particle lives, counting active child effects too.</summary>
    /// <remarks>Hides the component's own liveness property; use <see cref="Component.IsLive"/> for that.</remarks>
    public new bool IsAlive(bool withChildren = true) => Visit(SceneObject, Op.Alive, withChildren, this);

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count; i++) Spawn(0f);
        if (count > 0 && IsActiveAndEnabled) ParticleSystemRunner.Install(SceneObject._engine).Wake(this);
    }

    private enum Op { Play, Stop, Clear, Alive }

    // Walks the effects of this object and, with children, of its active descendants; true when one is alive.
    private static bool Visit(SceneObject o, Op op, bool withChildren, ParticleEffect self)
    {
        if (!withChildren || o == self.SceneObject)
        {
            var own = Apply(self, op);
            return withChildren ? own | VisitChildren(o, op, self) : own;
        }
        var alive = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleEffect e && Component.IsLive(e))
                alive |= Apply(e, op);
        return alive | VisitChildren(o, op, self);
    }

    private static bool VisitChildren(SceneObject o, Op op, ParticleEffect self)
    {
        var alive = false;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.IsAlive && (c.ActiveInHierarchy || op == Op.Clear)) alive |= Visit(c, op, true, self);
        }
        return alive;
    }

    private static bool Apply(ParticleEffect e, Op op)
    {
        switch (op)
        {
            case Op.Play: e.PlaySelf(); return false;
            case Op.Stop: e._playing = e._emitting = e._autoPlay = false; return false;
            case Op.Clear: e._count = 0; return false;
            default: return e.IsActiveAndEnabled && (e._emitting || e._autoPlay || e._count > 0);
        }
    }

    private void PlaySelf()
    {
        _autoPlay = false;
        // A hit effect played at every blow must burst again once its last burst is out.
        if (_emitting || !IsActiveAndEnabled) return;
        EnsureBuffer();
        _playing = _emitting = true;
        _time = 0;
        _emittedTo = -1e-9;
        _emitIndex = 0;
        var engine = SceneObject._engine;
        _playFrame = engine.InFrame ? engine.Clock.FrameCount : -1;
        ParticleSystemRunner.Install(engine).Wake(this);
    }

    private void EnsureBuffer()
    {
        var n = Math.Max(1, maxParticles);
        if (_particles.Length == n) return;
        var runner = ParticleSystemRunner.Install(SceneObject._engine);
        var old = _particles;
        _particles = runner.RentBuffer(n);
        _count = Math.Min(_count, n);
        Array.Copy(old, _particles, _count);
        if (old.Length > 0) runner.ReturnBuffer(old);
    }

    // Only with no particle out: the buffer goes to the next effect that plays.
    internal void ReleaseBuffer()
    {
        if (_count > 0 || _particles.Length == 0) return;
        ParticleSystemRunner.Install(SceneObject._engine).ReturnBuffer(_particles);
        _particles = [];
    }

    internal void Simulate(float dt)
    {
        Age(dt);
        if (_autoPlay)
        {
            if (playOnAwake) PlaySelf();
            else _autoPlay = false;
        }
        if (_emitting)
        {
            var frame = SceneObject._engine.Clock.FrameCount;
            var step = _playFrame == frame ? 0.0 : dt;
            EmitUntil(_time + step);
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        if (_count == 0) return;
        var g = new Vector3(0, -gravity * dt, 0);
        // The shading's constants, read once for the whole burst: the same sums as Shade's, in the same order.
        var grow = endSizeFactor - 1f;
        var from = startColor;
        var to = endColor;
        float dr = to.R - from.R, dg = to.G - from.G, db = to.B - from.B, da = to.A - from.A;
        var particles = _particles;
        for (var i = 0; i < _count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            // Ages are float sums of frame times: allow for their rounding so a 1 s life ends on the 60th 1/60 s frame.
            if (p.Age + 1e-5f >= p.Lifetime)
            {
                p = particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + grow * t);
            p.Color = new Color(from.R + dr * t, from.G + dg * t, from.B + db * t, from.A + da * t);
            i++;
        }
    }

    private void EmitUntil(double to)
    {
        var d = (double)duration;
        var oneShot = !looping || d <= 0;
        var end = oneShot ? Math.Min(to, Math.Max(d, 0)) : to;
        var from = _emittedTo;
        if (end > from) EmitBursts(from, end, d, oneShot, to);
        if (rateOverTime > 0 && d > 0)
        {
            // Emission times are index / rate, never a running sum, so ten a second over one second is ten.
            for (var at = _emitIndex / (double)rateOverTime; at <= end && (!oneShot || at < d); at = ++_emitIndex / (double)rateOverTime)
                Spawn((float)(to - at));
        }
        _emittedTo = Math.Max(end, from);
        _time = to;
        if (oneShot && to >= d - 1e-9) _emitting = false;
    }

    // Bursts whose time falls in (from, end]; looping effects repeat them every cycle.
    private void EmitBursts(double from, double end, double d, bool oneShot, double now)
    {
        if (bursts.Length == 0) return;
        var first = oneShot ? 0 : (long)Math.Floor(Math.Max(from, 0) / d);
        var last = oneShot ? 0 : (long)Math.Floor(end / d);
        for (var k = first; k <= last; k++)
        {
            var start = oneShot ? 0 : k * d;
            foreach (var b in bursts)
            {
                if (b is null) continue;
                var at = start + b.time;
                if (at <= from || at > end || (!oneShot && b.time >= d)) continue;
                for (var i = 0; i < b.count; i++) Spawn((float)(now - at));
            }
        }
    }

    private void Spawn(float age)
    {
        if (_count >= _particles.Length) return;
        var lifetime = startLifetime + (lifetimeSpread != 0 ? SharedRandom.Range(-lifetimeSpread, lifetimeSpread) : 0f);
        if (lifetime <= 0 || age >= lifetime) return;
        var o = SceneObject;
        var dir = Vector3.Transform(ConeDirection(), o.Rotation);
        var speed = startSpeed + (speedSpread != 0 ? SharedRandom.Range(-speedSpread, speedSpread) : 0f);
        var pos = o.Position;
        if (shapeRadius > 0) pos += RandomUnit() * (shapeRadius * MathF.Cbrt(SharedRandom.Value));
        var vel = dir * speed;
        ref var p = ref _particles[_count++];
        p.Position = pos + vel * age + new Vector3(0, -0.5f * gravity * age * age, 0);
        p.Velocity = vel + new Vector3(0, -gravity * age, 0);
        p.Age = age;
        p.Lifetime = lifetime;
        p.StartSize = startSize;
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + (endSizeFactor - 1f) * t);
        p.Color = Color.Lerp(startColor, endColor, t);
    }

    // Uniform over the spherical cap around +Y.
    private Vector3 ConeDirection()
    {
        if (coneAngle <= 0) return Axis.Up;
        var cosMax = MathF.Cos(Math.Min(coneAngle, 180f) * Mathf.Deg2Rad);
        var y = cosMax + (1f - cosMax) * SharedRandom.Value;
        var phi = MathF.Tau * SharedRandom.Value;
        var r = MathF.Sqrt(MathF.Max(0, 1f - y * y));
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }

    private static Vector3 RandomUnit()
    {
        var y = 2f * SharedRandom.Value - 1f;
        var phi = MathF.Tau * SharedRandom.Value;
        var r = MathF.Sqrt(MathF.Max(0, 1f - y * y));
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }
}
