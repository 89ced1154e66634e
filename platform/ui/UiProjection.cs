using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>
/// A camera's view and lens taken once, so that a walk of the UI projects its many world-space
/// corners without asking the camera (and the screen) again for each. The arithmetic is the
/// camera's own, step for step, so the pixels come out the same.
/// </summary>
public readonly record struct UiProjection(Matrix4x4 View, Matrix4x4 Projection, int Width, int Height)
{
    /// <summary>The screen pixel of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(v, 1), Projection);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        var x = (clip.X / w + 1f) * 0.5f;
        var y = (clip.Y / w + 1f) * 0.5f;
        return new Vector3(x * Width, y * Height, -v.Z);
    }
}
