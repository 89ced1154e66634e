/*
 * Writes the base's interpolated vector to an object's local scale, both during running updates
 * and in the final call from OnTerminate.
 */
using System.Numerics;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>Drives an object's local scale; cancels itself when the object is gone.</summary>
public class TransformScaleProcess : Vector3InterpolateProcess
{
    protected SceneObject? transform;

    public void SetInfo(SceneObject _transform, Vector3 _fromScale, Vector3 _toScale, float _duration, float _delay,
        AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        SetInfo(_fromScale, _toScale, _duration, _delay, _easeCurve, _onCompletedAction);
        transform = _transform;
    }

    public override void TimeUpdated()
    {
        if (!SceneObject.IsLive(transform))
        {
            // When this happens inside OnTerminate's last call, the base sees the CANCELLED state
            // and skips the completion action.
            Cancel();
            return;
        }
        base.TimeUpdated();
        transform!.LocalScale = curVector3;
    }
}
