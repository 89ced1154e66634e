namespace Velmora.Core.Runtime.Process;

/// <summary>A timed process with a value running linearly from a start value to an end value.</summary>
public abstract class InterpolateProcess : TimedProcess
{
    protected float startValue;
    protected float difference;

    protected InterpolateProcess(float duration, float startValue, float endValue) : base(duration)
    {
        this.startValue = startValue;
        difference = endValue - startValue;
    }

    public float CurrentValue => startValue + difference * t / duration;
}
