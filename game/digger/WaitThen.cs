using System.Collections;
using Digsite.Platform;

/// <summary>
/// A reusable routine: one wait, then one step on its subject. It goes back to its free list when it
/// has run to its end; one stopped half-way (its level was left) is left to the collector. The step
/// should be a static lambda, so taking a routine allocates nothing once the list has some.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    private static readonly Stack<WaitThen> Free = new();
    private Action<object?>? _then;
    private object? _subject;
    private WaitSeconds? _wait;
    private bool _waited;

    /// <summary>Fills the free list to <paramref name="count"/> routines, for the most a level runs at once.</summary>
    public static void Reserve(int count)
    {
        while (Free.Count < count) Free.Push(new WaitThen());
    }

    public static WaitThen Take(WaitSeconds wait, Action<object?> then, object? subject = null)
    {
        var r = Free.Count > 0 ? Free.Pop() : new WaitThen();
        (r._wait, r._then, r._subject) = (wait, then, subject);
        r.Reset();
        return r;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_then is not { } then) return false;
        if (!_waited)
        {
            _waited = true;
            Current = _wait;
            return true;
        }
        var subject = _subject;
        Current = null;
        (_then, _subject, _wait) = (null, null, null);
        then(subject);
        Free.Push(this);
        return false;
    }

    public void Reset()
    {
        _waited = false;
        Current = null;
    }
}
