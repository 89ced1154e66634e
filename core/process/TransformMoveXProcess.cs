using System.Numerics;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Slides an object along world x at a constant speed. y and z are the ones the object had when the
/// process was built, even if it has moved since.
/// </summary>
public class TransformMoveXProcess : LinearInterpolateProcess
{
    private readonly SceneObject transform;
    private Vector3 curPos;

    /// <summary>The speed is taken as given; only <see cref="SetInfo"/> points it the right way.</summary>
    public TransformMoveXProcess(SceneObject transform, float start, float end, float speed) : base(start, end, speed, 0.2f)
    {
        this.transform = transform;
        curPos = transform.Position;
    }

    /// <summary>New ends; the speed's sign is set to the direction of travel.</summary>
    public void SetInfo(float start, float end)
    {
        this.start = start;
        this.end = end;
        Current = start;
        speed = start > end ? -MathF.Abs(speed) : MathF.Abs(speed);
    }

    /// <summary>Starts again from the object's current world x.</summary>
    public void Reset()
    {
        start = transform.Position.X;
        Current = start;
    }

    public override void TimedUpdate()
    {
        curPos.X = Current;
        transform.Position = curPos;
    }
}
