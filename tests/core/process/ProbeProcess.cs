namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Velmora.Core.Runtime.Process;

/// <summary>A process that writes every hook into a shared journal and can be told what to do in each.</summary>
internal sealed class ProbeProcess(string name, List<string> journal) : Process
{
    public Action<ProbeProcess>? OnUpdate;
    public Action<ProbeProcess>? OnEnd;
    public int Updates;

    public override void Update(float dt)
    {
        Updates++;
        journal.Add($"{name}.Update");
        OnUpdate?.Invoke(this);
    }

    public override void Pause(bool isPause) => journal.Add($"{name}.Pause({isPause})");

    public override void OnBegin() => journal.Add($"{name}.OnBegin");

    public override void OnTerminate()
    {
        journal.Add($"{name}.OnTerminate");
        OnEnd?.Invoke(this);
    }

    public override string ToString() => name;
}
