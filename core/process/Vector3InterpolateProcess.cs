using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// A reusable timed interpolation between two vectors, with a start delay, an optional easing curve
/// (unclamped: a curve that overshoots carries the value past the ends) and a completion action.
/// Configure with SetInfo before every launch; the pool's Reset only rewinds the time.
/// </summary>
public class Vector3InterpolateProcess : Process, IPoolable
{
    protected Vector3 fromVector3;
    protected Vector3 toVector3;
    protected float t;
    protected float duration;
    protected float delay;
    protected bool isDelaying;
    protected Action? onCompletedAction;
    protected AnimationCurve? easeCurve;
    protected Vector3 curVector3 = Vector3.Zero;

    /// <summary>Sets up a run; also forgets the followers of the last use.</summary>
    public virtual void SetInfo(Vector3 _fromVector3, Vector3 _toVector3, float _duration, float _delay,
        AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        fromVector3 = _fromVector3;
        toVector3 = _toVector3;
        duration = _duration;
        delay = _delay;
        easeCurve = _easeCurve;
        onCompletedAction = _onCompletedAction;
        isDelaying = _delay > 0;
        ClearAttached();
    }

    /// <summary>Rewinds the time only; the rest waits for the next SetInfo.</summary>
    public void Reset() => t = 0;

    public override void Update(float dt)
    {
        t += dt;
        if (isDelaying)
        {
            // The time beyond the delay is dropped, and nothing is applied in this update.
            if (t >= delay)
            {
                t = 0;
                isDelaying = false;
            }
            return;
        }
        if (t >= duration) Terminate();
        else TimeUpdated();
    }

    public override void Pause(bool isPause) { }

    public override void OnBegin() => t = 0;

    public override void OnTerminate()
    {
        t = duration;
        TimeUpdated();
        // A target that vanished at the very end cancels the run: then no completion action.
        if (State == ProcessState.CANCELLED) return;
        onCompletedAction?.Invoke();
    }

    /// <summary>Computes the value for the current time into curVector3; this base applies it to nothing.</summary>
    public virtual void TimeUpdated()
    {
        var p = t / duration;
        if (easeCurve is not null) p = easeCurve.Evaluate(p);
        curVector3 = fromVector3 + (toVector3 - fromVector3) * p;
    }
}
