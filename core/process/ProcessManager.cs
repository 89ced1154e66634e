namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Runs its processes once per pass. Removals and follower launches are queued during the pass and
/// applied after it, so the loop walks a list that never shrinks under it; processes launched during
/// the pass are appended and updated in the same pass. A pass allocates nothing unless a list grows.
/// </summary>
public class ProcessManager
{
    private readonly List<Process> processes = new(100);
    private readonly List<Process> toRemove = new(20);
    private readonly List<Process> toStart = new(20);

    /// <summary>The listed processes, in launch order.</summary>
    public IReadOnlyList<Process> Processes => processes;

    /// <summary>Lists the process and starts it; a listed process launched again is listed twice and restarts.</summary>
    public void LaunchProcess(Process process)
    {
        processes.Add(process);
        process.Start();
    }

    public void UpdateProcesses(float dt)
    {
        // The count is read again every step: a process launched during the pass is updated in it.
        for (var i = 0; i < processes.Count; i++)
        {
            var process = processes[i];
            process.Update(dt);
            switch (process.State)
            {
                case ProcessState.CANCELLED:
                    CancelProcess(process);
                    break;
                case ProcessState.TERMINATED:
                    TerminateProcess(process);
                    break;
            }
        }
        UpdateProcessList();
    }

    /// <summary>Pauses or resumes every listed process that has neither ended nor been cancelled.</summary>
    public void PauseProcesses(bool isPause)
    {
        for (var i = 0; i < processes.Count; i++)
        {
            var process = processes[i];
            if (process.State is ProcessState.TERMINATED or ProcessState.CANCELLED) continue;
            process.Pause(isPause);
        }
    }

    private void TerminateProcess(Process process)
    {
        process.OnTerminate();
        // A process that cancels itself in its own end handling (a fader whose target is gone) is
        // dropped as a cancelled one: no callbacks, no followers, and it leaves the list once.
        if (process.State == ProcessState.CANCELLED)
        {
            CancelProcess(process);
            return;
        }
        process.InvokeTerminateCallback();
        switch (process.State)
        {
            case ProcessState.TERMINATED:
                toRemove.Add(process);
                break;
            case ProcessState.CANCELLED:
                CancelProcess(process);
                return;
        }
        // Followers start even when a callback restarted the leader.
        var attached = process.Attached;
        for (var j = 0; j < attached.Count; j++) toStart.Add(attached[j]);
    }

    private void CancelProcess(Process process) => toRemove.Add(process);

    private void UpdateProcessList()
    {
        for (var i = 0; i < toRemove.Count; i++) processes.Remove(toRemove[i]);
        toRemove.Clear();
        for (var i = 0; i < toStart.Count; i++) LaunchProcess(toStart[i]);
        toStart.Clear();
    }
}
