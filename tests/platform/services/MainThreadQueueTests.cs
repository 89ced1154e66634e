/*
 * Tests how work from other threads gets back to the thread that steps the engine. Post queues an
 * action, PostWhenDone queues a task's result or a fallback made from its exception, and the queue
 * is emptied when a frame runs. The tests therefore check the state before a frame, run it with
 * Frames or Step, and check again.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public class MainThreadQueueTests
{
    /// <summary>
    /// The posted action and OnStart write into the same list, so its order shows which of them ran
    /// first within the frame.
    /// </summary>
    private sealed class StartProbe : Component
    {
        public List<string> seen = new();
        protected internal override void OnStart() => seen.Add("start");
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame_before_starts()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("p").AddComponent<StartProbe>();
        int? ranOn = null;
        await Task.Run(() => t.Engine.MainThreadQueue.Post(() => { ranOn = Environment.CurrentManagedThreadId; probe.seen.Add("posted"); }));
        Assert.Null(ranOn);
        // Read after the await, because the test may continue on another thread than it began on.
        // The main thread is here the one that calls Frames.
        var mainThread = Environment.CurrentManagedThreadId;
        t.Frames(1);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(["posted", "start"], probe.seen);
    }

    [Fact]
    public void A_task_result_comes_back_through_the_queue_and_a_fault_becomes_the_fallback_value()
    {
        using var t = new TestEngine();
        var results = new List<int>();
        t.Engine.MainThreadQueue.PostWhenDone(Task.Run(() => 7), results.Add, _ => -1);
        // The mapper returns -2 only if it gets the IOException itself; an AggregateException
        // around it would give -3.
        t.Engine.MainThreadQueue.PostWhenDone(Task.Run(new Func<int>(() => throw new IOException("disk"))), results.Add, e => e is IOException ? -2 : -3);
        // Waits until both outcomes are queued, for five seconds at most. The empty list
        // afterwards shows that finishing a task does not run its callback.
        SpinWait.SpinUntil(() => t.Engine.MainThreadQueue.Pending == 2, 5000);
        Assert.Empty(results);
        t.Frames(1);
        // Sorted, since either task may finish first.
        Assert.Equal([-2, 7], results.Order());
    }

    /// <summary>
    /// The inner Post happens while the queue is being emptied. It has to wait for the next frame,
    /// so work that keeps posting itself cannot hold a frame forever.
    /// </summary>
    [Fact]
    public void Work_posted_by_posted_work_waits_for_the_following_frame()
    {
        using var t = new TestEngine();
        var order = new List<int>();
        t.Engine.MainThreadQueue.Post(() => { order.Add(1); t.Engine.MainThreadQueue.Post(() => order.Add(2)); });
        t.Frames(1);
        Assert.Equal([1], order);
        t.Frames(1);
        Assert.Equal([1, 2], order);
    }

    /// <summary>
    /// With WaitForBackgroundWork one Step has to wait for tasks of about 300 and 150 milliseconds,
    /// one of which fails, and deliver both. The second Step shows that no result arrives twice.
    /// </summary>
    [Fact]
    public void An_engine_that_waits_for_background_work_sees_a_slow_answer_at_the_next_frame()
    {
        using var engine = new Engine(new EngineOptions { WaitForBackgroundWork = true, LogSinks = [] });
        var results = new List<int>();
        engine.MainThreadQueue.PostWhenDone(Task.Run(async () => { await Task.Delay(300); return 7; }), results.Add, _ => -1);
        engine.MainThreadQueue.PostWhenDone(Task.Delay(150).ContinueWith(new Func<Task, int>(_ => throw new IOException("disk"))), results.Add, _ => -2);
        engine.Step();
        Assert.Equal([-2, 7], results.Order());
        engine.Step();
        Assert.Equal(2, results.Count);
    }
}
