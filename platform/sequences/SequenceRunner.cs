using System.Collections;

namespace Digsite.Platform;

/// <summary>
/// Steps sequences once per frame after the updates. A sequence never resumes in the frame in
/// which it yielded (an end-of-frame wait resumes at that frame's end), so a zero-second wait
/// still takes a frame and sequences started during the pass run their first part only once.
/// Seconds are compared on the double-precision game clock with a 1 µs tolerance, so sixty
/// fixed 1/60 s frames make one second.
/// Records of sequences started without a handle go back to a free list once they have left the
/// running and end-of-frame lists, so effects that start a routine on every use allocate nothing.
/// </summary>
internal sealed class SequenceRunner(Engine engine)
{
    private const double Tolerance = 1e-6;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _endOfFrame = new();
    private readonly Stack<Sequence> _free = new();
    private bool _dirty;

    public int Count => _running.Count;

    /// <summary>Makes room for <paramref name="count"/> sequences at once and records for them, so that starting them allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (_running.Capacity < count) _running.Capacity = count;
        while (_free.Count < count) _free.Push(new Sequence());
    }

    public Sequence Start(Component owner, IEnumerator routine, bool held)
    {
        var o = owner.SceneObject;
        if (!owner.IsAlive || !o.ActiveInHierarchy)
        {
            Log.Warning($"cannot start a sequence of {owner.GetType().Name} on inactive or destroyed object '{o.Name}'");
            return new Sequence { _owner = owner };
        }
        var s = !held && _free.Count > 0 ? _free.Pop() : new Sequence();
        s._owner = owner;
        s._unheld = !held;
        s._running = true;
        s._stack.Add(routine);
        owner.LinkSequence(s);
        _running.Add(s);
        Advance(s);
        return s;
    }

    public void Step()
    {
        var frame = engine.Clock.FrameCount;
        var now = engine.Clock.GameTimeExact;
        var real = engine.Clock.UnscaledTimeExact;
        // Count read each time round: sequences started during the pass are appended and skipped by their yield frame.
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s._running) { _dirty = true; continue; }
            if (s._yieldFrame >= frame) continue;
            var ready = s._kind switch
            {
                Sequence.WaitKind.NextFrame or Sequence.WaitKind.Other => true,
                Sequence.WaitKind.Seconds => now + Tolerance >= s._resumeAt,
                Sequence.WaitKind.RealSeconds => real + Tolerance >= s._resumeAt,
                Sequence.WaitKind.Until => s._until!.IsMet,
                Sequence.WaitKind.None => !(s._waitingOn?._running ?? false),
                _ => false,
            };
            if (ready) Advance(s);
        }
    }

    public void RunEndOfFrame()
    {
        var n = _endOfFrame.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _endOfFrame[i];
            s._inEndOfFrame = false;
            if (s._running && s._kind == Sequence.WaitKind.EndOfFrame) Advance(s);
        }
        _endOfFrame.RemoveRange(0, n);
    }

    public void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s._running) _running[kept++] = s;
            else Recycle(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    // A record queued for an end-of-frame pass still to come is left to the collector.
    private void Recycle(Sequence s)
    {
        if (!s._unheld || s._inEndOfFrame) return;
        s._owner = null;
        s._kind = Sequence.WaitKind.None;
        s._resumeAt = 0;
        s._yieldFrame = 0;
        s._unheld = false;
        _free.Push(s);
    }

    private void Advance(Sequence s)
    {
        while (s._running)
        {
            var top = s._stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (engine.Hooks.Catches(e))
            {
                Finish(s);
                engine.Hooks.Report($"sequence of {s._owner?.GetType().Name} on '{s._owner?.OwnerOrNull?.Name}'", e);
                return;
            }
            if (!s._running) return;
            if (!moved)
            {
                s._stack.RemoveAt(s._stack.Count - 1);
                if (s._stack.Count == 0) { Finish(s); return; }
                continue;
            }
            if (SetWait(s, top.Current)) return;
        }
    }

    /// <summary>Records what the sequence waits for; false when it should go on at once (a nested routine).</summary>
    private bool SetWait(Sequence s, object? yielded)
    {
        s._yieldFrame = engine.Clock.FrameCount;
        s._until = null;
        s._waitingOn = null;
        switch (yielded)
        {
            case null:
            case WaitNextFrame:
                s._kind = Sequence.WaitKind.NextFrame;
                return true;
            case WaitSeconds w:
                s._kind = Sequence.WaitKind.Seconds;
                s._resumeAt = engine.Clock.GameTimeExact + w.Duration;
                return true;
            case WaitRealSeconds w:
                s._kind = Sequence.WaitKind.RealSeconds;
                s._resumeAt = engine.Clock.UnscaledTimeExact + w.Duration;
                return true;
            case WaitEndOfFrame:
                s._kind = Sequence.WaitKind.EndOfFrame;
                s._inEndOfFrame = true;
                _endOfFrame.Add(s);
                return true;
            case WaitUntil u:
                s._kind = Sequence.WaitKind.Until;
                s._until = u;
                return true;
            case Sequence other:
                s._kind = Sequence.WaitKind.None;
                s._waitingOn = other;
                return true;
            case IEnumerator nested:
                s._stack.Add(nested);
                return false;
            default:
                s._kind = Sequence.WaitKind.Other;
                return true;
        }
    }

    private void Finish(Sequence s)
    {
        s.Stop();
        _dirty = true;
    }
}
