using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Drives one <see cref="ProcessManager"/> with the engine's scaled frame time, one pass per frame.
/// With <see cref="useEngineTime"/> off it runs nothing and the manager's holder steps it itself.
/// </summary>
public class ProcessRythmer : Component
{
    public bool useEngineTime = true;

    public ProcessManager ProcessManager { get; } = new();

    protected override void Update()
    {
        if (useEngineTime) ProcessManager.UpdateProcesses(Time.DeltaTime);
    }
}
