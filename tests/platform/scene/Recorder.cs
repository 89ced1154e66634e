/*
 * Supplies the probe component that the scene tests attach to objects to see which hooks ran, and
 * in what order.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Scene;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; tests assign one list to several recorders to see their hooks
    /// interleaved.
    /// </summary>
    public List<string> journal = new();

    protected internal override void OnCreate() => journal.Add($"{Name}.create");
    protected internal override void OnEnable() => journal.Add($"{Name}.enable");
    protected internal override void OnStart() => journal.Add($"{Name}.start");
    protected internal override void Update() => journal.Add($"{Name}.update");
    protected internal override void LateUpdate() => journal.Add($"{Name}.late");
    protected internal override void OnDisable() => journal.Add($"{Name}.disable");
    protected internal override void OnDestroy() => journal.Add($"{Name}.destroy");
}

/// <summary>
/// Differs from Recorder in its execution order alone.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder;
