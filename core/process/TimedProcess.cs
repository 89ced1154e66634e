namespace Velmora.Core.Runtime.Process;

/// <summary>
/// A process that runs for a fixed duration. The update that reaches the duration applies nothing;
/// the end handling applies the end value. Only the constructor resets the elapsed time, so a second
/// launch ends at its first update and re-applies the end value.
/// </summary>
public abstract class TimedProcess : Process
{
    protected float duration;

    protected TimedProcess(float duration)
    {
        this.duration = duration;
        t = 0;
    }

    /// <summary>The elapsed time.</summary>
    protected float t { get; private set; }

    /// <summary>t / duration, unclamped.</summary>
    protected float TimePortion => t / duration;

    public override void Update(float dt)
    {
        t += dt;
        if (t >= duration)
        {
            Terminate();
            return;
        }
        TimeUpdated();
    }

    public override void Pause(bool isPause) { }

    public override void OnBegin() { }

    public override void OnTerminate()
    {
        t = duration;
        TimeUpdated();
    }

    /// <summary>Applies the value for the current elapsed time.</summary>
    public abstract void TimeUpdated();
}
