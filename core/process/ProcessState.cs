namespace Velmora.Core.Runtime.Process;

/// <summary>Where a process is in its life: made, running, ended or cancelled.</summary>
public enum ProcessState
{
    CREATED = 0,
    STARTED = 1,
    TERMINATED = 2,
    CANCELLED = 3,
}
