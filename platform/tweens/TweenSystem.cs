namespace Digsite.Platform.Tweens;

// Tweens are stepped in the frame's tween phase, after the updates and sequences. A tween made
// during a frame makes its first move in the next frame and then runs for exactly its duration of
// game time, so a 1 s tween made at time T lands at T + 1 at any frame rate. Start values are read
// at that first move (or when the delay ends). Tween objects are pooled and the list is compacted
// in place, so running tweens allocate nothing per frame.

/// <summary>Steps every tween of one engine; installed on first use or with <see cref="Install"/>.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private const double Tolerance = 1e-6;
    private readonly Engine _engine;
    private readonly List<TweenCore> _running = new();
    private readonly Stack<TweenCore> _pool = new();
    private bool _dirty;

    private TweenSystem(Engine engine) => _engine = engine;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>The tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _running) if (t.Active) n++;
            return n;
        }
    }

    /// <summary>The engine's tween system, added to it when it has none.</summary>
    public static TweenSystem Install(Engine engine) => engine.Get(static e => e.AddSystem(new TweenSystem(e)));

    /// <summary>The running engine's tween system.</summary>
    public static TweenSystem Current => Install(Engine.Current);

    /// <summary>Kills every tween that moves <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends first.</summary>
    public int KillTweensOf(SceneObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.Active || (t.Target != target && t.Link != target)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Makes room for <paramref name="count"/> tweens running at once, so that starting them allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (_running.Capacity < count) _running.Capacity = count;
        while (_pool.Count < count) _pool.Push(new TweenCore(this));
    }

    internal TweenCore Rent(TweenKind kind, SceneObject? target, float duration, float speed = 0)
    {
        if (kind is not (TweenKind.Float or TweenKind.ImageFill)) ArgumentNullException.ThrowIfNull(target);
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration cannot be negative");
        if (speed != 0 && (!(speed > 0) || float.IsInfinity(speed)))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a speed-based tween needs a positive speed");
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        t.Kind = kind;
        t.Target = target;
        t.Duration = duration;
        t.Ease = Tween.DefaultEase;
        t.SpeedBased = speed != 0;
        t.Speed = speed;
        t.FirstFrame = _engine.Clock.FrameCount + 1;
        t.Active = true;
        _running.Add(t);
        return t;
    }

    public void Step(float deltaTime)
    {
        var frame = _engine.Clock.FrameCount;
        // Tweens made by completion callbacks are appended and wait for the next frame.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _running[i];
            if (!t.Active) { _dirty = true; continue; }
            if (t.FirstFrame > frame) continue;
            if (t.Orphaned) { End(t); continue; }
            t.Elapsed += deltaTime;
            if (t.Elapsed + Tolerance < t.Delay) continue;
            if (!t.Started) t.Begin();
            var time = t.Elapsed - t.Delay;
            if (time + Tolerance >= t.Duration) Finish(t);
            else t.Apply(Easing.Evaluate(t.Ease, (float)(time / t.Duration)), end: false);
        }
        if (_dirty) Compact();
    }

    internal void Kill(TweenCore t, bool complete)
    {
        if (!t.Active) return;
        if (complete && !t.Orphaned)
        {
            if (!t.Started) t.Begin();
            Finish(t);
        }
        else End(t);
    }

    private void Finish(TweenCore t)
    {
        t.Apply(1f, end: true);
        var callback = t.OnComplete;
        End(t);
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (_engine.Hooks.Catches(e)) { _engine.Hooks.Report("tween completion callback", e); }
    }

    // Ends a tween at once (its handles go stale); the object returns to the pool at the next compaction.
    private void End(TweenCore t)
    {
        t.Active = false;
        t.Generation++;
        t.OnComplete = null;
        _dirty = true;
    }

    private void Compact()
    {
        _dirty = false;
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.Active) { _running[w++] = t; continue; }
            t.Reset();
            _pool.Push(t);
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
