/*
 * Pins down the order in which ProcessManager begins, updates, ends and drops processes. Probe
 * processes write their hooks to one shared journal, so its order shows the sequence across
 * processes; many tests clear it after launching to leave out the OnBegin entries. A pass calls
 * Update, then acts on the state: a terminated process gets OnTerminate, then its callbacks, then
 * its followers are launched, while a cancelled one leaves with none of these. Hooks and callbacks
 * can change the state again, which several tests exercise.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Process;

public class ProcessManagerTests : IDisposable
{
    private readonly List<string> _journal = new();
    private readonly ProcessManager _manager = new();
    private readonly EngineScope _scope = new();
    private readonly LogCapture _log;

    public ProcessManagerTests() => _log = _scope.Capture;

    public void Dispose() => _scope.Dispose();

    private ProbeProcess Probe(string name) => new(name, _journal);

    [Fact]
    public void A_process_that_ends_itself_is_handled_in_the_same_pass_and_its_followers_start_after_it()
    {
        var leader = Probe("leader");
        leader.OnUpdate = p => p.Terminate();
        leader.AddTerminateCallback(() => _journal.Add("callback1"));
        leader.AddTerminateCallback(() => _journal.Add("callback2"));
        var f1 = Probe("f1");
        var f2 = Probe("f2");
        leader.Attach(f1);
        leader.Attach(f2);
        _manager.LaunchProcess(leader);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        // Followers begin in the pass that ends the leader but get their first update in the next
        // one. The leader keeps them in Attached, so launching does not use the list up.
        Assert.Equal(["leader.Update", "leader.OnTerminate", "callback1", "callback2", "f1.OnBegin", "f2.OnBegin"], _journal);
        Assert.Equal([f1, f2], _manager.Processes);
        Assert.Equal(ProcessState.TERMINATED, leader.State);
        Assert.Equal(2, leader.Attached.Count);
        Assert.Equal(0, f1.Updates);

        _journal.Clear();
        _manager.UpdateProcesses(0.1f);
        Assert.Equal(["f1.Update", "f2.Update"], _journal);
    }

    [Fact]
    public void A_cancelled_process_leaves_without_end_handling_callbacks_or_followers()
    {
        var p = Probe("p");
        p.OnUpdate = x => x.Cancel();
        p.AddTerminateCallback(() => _journal.Add("callback"));
        var follower = Probe("follower");
        p.Attach(follower);
        _manager.LaunchProcess(p);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        Assert.Equal(["p.Update"], _journal);
        Assert.Empty(_manager.Processes);
        Assert.Equal(ProcessState.CREATED, follower.State);
        Assert.Equal(["count down Cancel"], _log.Infos);
    }

    [Fact]
    public void A_process_launched_during_a_pass_begins_at_once_and_is_updated_later_in_that_pass()
    {
        var fromUpdate = Probe("fromUpdate");
        var fromCallback = Probe("fromCallback");
        var a = Probe("a");
        a.OnUpdate = x => { if (x.Updates == 1) _manager.LaunchProcess(fromUpdate); };
        var b = Probe("b");
        b.OnUpdate = x => x.Terminate();
        b.AddTerminateCallback(() => _manager.LaunchProcess(fromCallback));
        _manager.LaunchProcess(a);
        _manager.LaunchProcess(b);
        _journal.Clear();

        // The pass also covers processes launched while it runs, unlike followers: both begin
        // inside the launching call and are updated once a and b are done.
        _manager.UpdateProcesses(0.1f);

        Assert.Equal(
            ["a.Update", "fromUpdate.OnBegin", "b.Update", "b.OnTerminate", "fromCallback.OnBegin", "fromUpdate.Update", "fromCallback.Update"],
            _journal);
        Assert.Equal([a, fromUpdate, fromCallback], _manager.Processes);
    }

    [Fact]
    public void A_process_ended_between_passes_gets_one_more_update_before_its_end_handling()
    {
        var p = Probe("p");
        _manager.LaunchProcess(p);
        // Terminate just sets the state, and the manager acts on it after Update. An Update
        // override must therefore cope with a call on a process that has already been ended.
        p.Terminate();
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);

        Assert.Equal(["p.Update", "p.OnTerminate"], _journal);
        Assert.Empty(_manager.Processes);
    }

    [Fact]
    public void A_terminate_callback_that_restarts_its_process_keeps_it_listed_and_still_launches_the_followers()
    {
        var p = Probe("p");
        p.OnUpdate = x => { if (x.Updates == 1) x.Terminate(); };
        // The callback puts the state back to STARTED, and removal is decided after the callbacks,
        // so p stays listed; the follower is launched regardless. The check on Updates keeps the
        // restarted p from ending again in the second pass.
        p.AddTerminateCallback(p.Start);
        var follower = Probe("follower");
        p.Attach(follower);
        _manager.LaunchProcess(p);

        _manager.UpdateProcesses(0.1f);

        Assert.Equal(ProcessState.STARTED, p.State);
        Assert.Equal([p, follower], _manager.Processes);
        _manager.UpdateProcesses(0.1f);
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void A_process_cancelled_in_its_own_end_handling_is_ended_once_and_leaves_the_list_once()
    {
        var p = Probe("p");
        p.OnUpdate = x => x.Terminate();
        // Cancelling inside OnTerminate stops the rest of the end handling, so the callback and
        // the follower are skipped. The process other stands behind p to show that removing p
        // neither skips nor drops its neighbour: it is updated in both passes.
        p.OnEnd = x => x.Cancel();
        p.AddTerminateCallback(() => _journal.Add("callback"));
        var follower = Probe("follower");
        p.Attach(follower);
        var other = Probe("other");
        _manager.LaunchProcess(p);
        _manager.LaunchProcess(other);
        _journal.Clear();

        _manager.UpdateProcesses(0.1f);
        _manager.UpdateProcesses(0.1f);

        Assert.Equal(["p.Update", "p.OnTerminate", "other.Update", "other.Update"], _journal);
        Assert.Equal([other], _manager.Processes);
        Assert.Equal(ProcessState.CANCELLED, p.State);
        Assert.Equal(ProcessState.CREATED, follower.State);
    }

    [Fact]
    public void A_process_cancelled_by_its_terminate_callback_leaves_once_and_starts_no_followers()
    {
        var p = Probe("p");
        p.OnUpdate = x => x.Terminate();
        // Here the cancel comes one step later, in the callback, and still holds back the
        // follower, whereas a restart from a callback lets followers go.
        p.AddTerminateCallback(p.Cancel);
        var follower = Probe("follower");
        p.Attach(follower);
        _manager.LaunchProcess(p);

        _manager.UpdateProcesses(0.1f);

        Assert.Empty(_manager.Processes);
        Assert.Equal(ProcessState.CREATED, follower.State);
    }

    [Fact]
    public void Pausing_skips_processes_that_have_ended_or_been_cancelled_but_are_still_listed()
    {
        var running = Probe("running");
        var ended = Probe("ended");
        var cancelled = Probe("cancelled");
        _manager.LaunchProcess(running);
        _manager.LaunchProcess(ended);
        _manager.LaunchProcess(cancelled);
        ended.Terminate();
        cancelled.Cancel();
        _journal.Clear();

        // No pass has run since the states changed, so all three are still listed; PauseProcesses
        // has to look at the state and not just at the list.
        _manager.PauseProcesses(true);
        _manager.PauseProcesses(false);

        Assert.Equal(["running.Pause(True)", "running.Pause(False)"], _journal);
    }

    [Fact]
    public void Launching_a_listed_process_lists_it_twice_and_restarts_it()
    {
        var p = Probe("p");
        _manager.LaunchProcess(p);
        // LaunchProcess does not look for an existing entry, so a caller that must not list a
        // process twice has to check first.
        _manager.LaunchProcess(p);
        Assert.Equal([p, p], _manager.Processes);
        Assert.Equal(["p.OnBegin", "p.OnBegin"], _journal);
    }

    [Fact]
    public void A_callback_added_or_removed_during_the_callbacks_takes_effect_from_the_next_call()
    {
        var p = Probe("p");
        var calls = new List<string>();
        Process.OnTerminateCallback late = () => calls.Add("late");
        Process.OnTerminateCallback second = () => calls.Add("second");
        p.AddTerminateCallback(() =>
        {
            calls.Add("first");
            // A call works through the callbacks as they stood when it began: second still runs
            // although removed, and late waits. The next call runs first and late; the further
            // late it adds is held back in turn.
            p.AddTerminateCallback(late);
            p.RemoveTerminateCallback(second);
        });
        p.AddTerminateCallback(second);

        p.InvokeTerminateCallback();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        p.InvokeTerminateCallback();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Every_cancel_writes_one_information_line()
    {
        var p = Probe("p");
        p.Cancel();
        // Cancelling an already cancelled process is not filtered out: it logs again, and needs no
        // manager to do so.
        p.Cancel();
        Assert.Equal(["count down Cancel", "count down Cancel"], _log.Infos);
        Assert.Equal([LogLevel.Information, LogLevel.Information], _log.Lines.Select(l => l.Level));
    }
}
