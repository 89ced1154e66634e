namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Moves a value at a signed constant rate until it is within epsilon of its end. The arrival test uses
/// the value before the step, so the step that lands in the window is still reported and the next
/// update ends the process. A step of 2 x epsilon or more can jump the window and run on.
/// </summary>
public class LinearInterpolateProcess : Process
{
    public delegate void OnTimeUpdate(float current);

    private OnTimeUpdate? TimeUpdateCallback;
    protected float start;
    protected float end;
    protected float speed;
    protected float epsilon;

    public LinearInterpolateProcess(float start, float end, float speed, float _epsilon)
    {
        this.start = start;
        this.end = end;
        this.speed = speed;
        epsilon = _epsilon;
        Current = start;
    }

    public float Current { get; set; }

    public void AddTimeUpdateCallback(OnTimeUpdate callback) => TimeUpdateCallback += callback;

    public void RemoveTimeUpdateCallback(OnTimeUpdate callback) => TimeUpdateCallback -= callback;

    public override void Update(float dt)
    {
        if (MathF.Abs(Current - end) > epsilon)
        {
            Current += speed * dt;
            TimedUpdate();
        }
        else
        {
            Terminate();
        }
    }

    public override void Pause(bool isPause) { }

    public override void OnBegin() { }

    public override void OnTerminate()
    {
        Current = end;
        TimedUpdate();
    }

    /// <summary>Reports <see cref="Current"/> to the time-update callbacks.</summary>
    public virtual void TimedUpdate() => TimeUpdateCallback?.Invoke(Current);
}
