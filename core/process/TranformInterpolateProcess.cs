using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Moves an object along a straight line at a constant speed (distance-based, unlike the timed
/// <see cref="TransformInterpolateProcess"/>). The update that arrives places it at the end and ends the run.
/// </summary>
public class TranformInterpolateProcess : Process
{
    private SceneObject? movetransform;
    private Vector3 startPos = Vector3.Zero;
    private Vector3 endPos = Vector3.Zero;
    private float speed;
    private float timer;
    private float journeyLength;
    private float distCovered;
    private float fracJourney;

    public void SetInfo(SceneObject _transform, Vector3 _startPosition, Vector3 _endPosition, float _speed)
    {
        startPos = _startPosition;
        endPos = _endPosition;
        journeyLength = Vector3Utils.FastDistance(in _startPosition, in _endPosition);
        movetransform = _transform;
        speed = _speed;
        timer = 0;
    }

    public override void Update(float dt)
    {
        timer += dt;
        distCovered = timer * speed;
        // A zero-length journey gives an infinite fraction: the first update arrives.
        fracJourney = distCovered / journeyLength;
        var position = Vector3.Zero;
        Vector3Utils.FastLerp(in startPos, in endPos, Mathf.Clamp01(fracJourney), ref position);
        movetransform!.Position = position;
        if (fracJourney >= 1) Terminate();
    }

    public override void Pause(bool isPause) { }

    public override void OnBegin() { }

    public override void OnTerminate() { }
}
