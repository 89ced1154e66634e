using System.Collections;

namespace Digsite.Platform;

/// <summary>A running routine that spans frames; the handle returned by <see cref="Component.StartSequence"/>.</summary>
public sealed class Sequence
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, Until, Other }

    internal readonly List<IEnumerator> _stack = new(2);
    internal Component? _owner;
    internal WaitKind _kind;
    internal double _resumeAt;
    internal WaitUntil? _until;
    internal Sequence? _waitingOn;
    internal int _yieldFrame;
    internal bool _running;
    // Started without a handle, so the runner may reuse the record once it has left every list.
    internal bool _unheld;
    internal bool _inEndOfFrame;
    // The owner's running sequences, linked through the records themselves so a start adds no list.
    internal Sequence? _prevOfOwner;
    internal Sequence? _nextOfOwner;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => _running;

    /// <summary>The component that owns the sequence.</summary>
    public Component? Owner => _owner;

    /// <summary>Stops the sequence; it never resumes.</summary>
    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _stack.Clear();
        _until = null;
        _waitingOn = null;
        _owner?.UnlinkSequence(this);
    }
}
