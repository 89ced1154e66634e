using System.Collections.Concurrent;

namespace Digsite.Platform;

/// <summary>
/// Work handed back to the main thread from other threads. The engine drains it at the start of
/// each frame, before input, so answers of background work are seen by that frame's hooks.
/// </summary>
public sealed class MainThreadQueue(bool waitForBackgroundWork = false)
{
    private readonly ConcurrentQueue<Action> _items = new();
    private readonly List<Task> _running = new();

    /// <summary>Queues <paramref name="action"/> for the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _items.Enqueue(action);
    }

    /// <summary>
    /// Posts <paramref name="then"/> with the task's result once it completes, or <paramref name="onFault"/>'s value if it fails.
    /// An engine that waits for background work sees the answer at the start of the next frame, however long it takes.
    /// </summary>
    public void PostWhenDone<T>(Task<T> task, Action<T> then, Func<Exception, T> onFault)
    {
        var posted = task.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) { var r = t.Result; Post(() => then(r)); }
            else { var e = (Exception?)t.Exception?.GetBaseException() ?? new TaskCanceledException(); Post(() => then(onFault(e))); }
        }, TaskScheduler.Default);
        if (waitForBackgroundWork) lock (_running) _running.Add(posted);
    }

    /// <summary>Items waiting for the next drain.</summary>
    public int Pending => _items.Count;

    // Only what was queued before the drain began runs now; posts made by the items wait a frame.
    internal void Drain(Engine engine)
    {
        if (waitForBackgroundWork) WaitForRunning();
        var n = _items.Count;
        for (var i = 0; i < n && _items.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (engine.Hooks.Catches(e)) { engine.Hooks.Report("main-thread work", e); }
        }
    }

    private void WaitForRunning()
    {
        Task[] running;
        lock (_running)
        {
            if (_running.Count == 0) return;
            running = _running.ToArray();
            _running.Clear();
        }
        // The continuations only post; they cannot fault.
        Task.WaitAll(running);
    }
}
