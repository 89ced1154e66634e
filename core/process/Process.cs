using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Work that spans many passes of a <see cref="ProcessManager"/>: created, started, then terminated
/// (ended normally, with end handling by the manager) or cancelled (dropped without it).
/// </summary>
public abstract class Process
{
    public delegate void OnTerminateCallback();

    // A delegate chain: a call runs the chain as it stood when the call began, and costs no allocation.
    private OnTerminateCallback? TerminateCallback;
    private readonly List<Process> _attached = new(5);

    public ProcessState State { get; private set; } = ProcessState.CREATED;

    /// <summary>The followers launched when this process ends normally, in attach order.</summary>
    public IReadOnlyList<Process> Attached => _attached;

    /// <summary>Advances by <paramref name="dt"/> seconds.</summary>
    public abstract void Update(float dt);

    /// <summary>The owner pauses (true) or resumes (false) the process; what that means is up to the process.</summary>
    public abstract void Pause(bool isPause);

    /// <summary>Called when the process starts.</summary>
    public abstract void OnBegin();

    /// <summary>Called by the manager when it handles the process's normal end.</summary>
    public abstract void OnTerminate();

    /// <summary>Marks the process running and begins it; only the state is reset here.</summary>
    public void Start()
    {
        State = ProcessState.STARTED;
        OnBegin();
    }

    /// <summary>Marks the process ended; its manager does the end handling on its next look.</summary>
    public void Terminate() => State = ProcessState.TERMINATED;

    public void Cancel()
    {
        Log.Info("count down Cancel");
        State = ProcessState.CANCELLED;
    }

    /// <summary>Adds a follower; neither duplicates nor the follower's state are checked.</summary>
    public void Attach(Process process) => _attached.Add(process);

    public void InvokeTerminateCallback() => TerminateCallback?.Invoke();

    public void AddTerminateCallback(OnTerminateCallback callback) => TerminateCallback += callback;

    public void RemoveTerminateCallback(OnTerminateCallback callback) => TerminateCallback -= callback;

    /// <summary>Forgets the followers, so a reused process carries none from its last run.</summary>
    protected void ClearAttached() => _attached.Clear();
}
