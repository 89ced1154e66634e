/*
 * Applies the base's timed vector interpolation to a scene object's position, so the SetInfo
 * overload taking that object must run before the process is launched.
 */
using System.Numerics;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>Moves an object's world or local position between two points; the caller keeps the object alive.</summary>
public class TransformInterpolateProcess : Vector3InterpolateProcess
{
    protected SceneObject? transform;
    protected bool isWorldInterpolate;

    public void SetInfo(SceneObject _transform, Vector3 _fromPos, Vector3 _toPos, float _duration, bool _isWorldInterpolate,
        float _delay, AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        SetInfo(_fromPos, _toPos, _duration, _delay, _easeCurve, _onCompletedAction);
        transform = _transform;
        isWorldInterpolate = _isWorldInterpolate;
    }

    public override void TimeUpdated()
    {
        // Has to come first: it refreshes curVector3, and the assignment below would otherwise
        // write the previous update's value.
        base.TimeUpdated();
        if (isWorldInterpolate) transform!.Position = curVector3;
        else transform!.LocalPosition = curVector3;
    }
}
