using System.Numerics;

namespace Digsite.Platform.Tweens;

/// <summary>Starts tweens on scene objects: position, local height, scale, jumps.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the world position to <paramref name="target"/>; with <paramref name="speedBased"/>, <paramref name="durationOrSpeed"/> is units per second.</summary>
    public static Tween MoveTo(this SceneObject o, Vector3 target, float durationOrSpeed, bool speedBased = false) =>
        Vector(o, TweenKind.Move, target, durationOrSpeed, speedBased);

    /// <summary>Tweens the local position.</summary>
    public static Tween LocalMoveTo(this SceneObject o, Vector3 target, float durationOrSpeed, bool speedBased = false) =>
        Vector(o, TweenKind.LocalMove, target, durationOrSpeed, speedBased);

    /// <summary>Tweens the local vertical coordinate only; the other two stay free for other motion.</summary>
    public static Tween LocalMoveY(this SceneObject o, float targetY, float durationOrSpeed, bool speedBased = false)
    {
        var t = Rent(TweenKind.LocalMoveY, o, durationOrSpeed, speedBased);
        t.ToF = targetY;
        return new Tween(t);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this SceneObject o, Vector3 target, float duration) =>
        Vector(o, TweenKind.Scale, target, duration, false);

    /// <summary>Tweens the local scale to a uniform <paramref name="target"/>.</summary>
    public static Tween ScaleTo(this SceneObject o, float target, float duration) =>
        Vector(o, TweenKind.Scale, new Vector3(target), duration, false);

    /// <summary>
    /// Jumps to the world point <paramref name="target"/> in <paramref name="numJumps"/> hops; each hop
    /// rises <paramref name="jumpPower"/> above the straight line from start to end.
    /// </summary>
    public static Tween JumpTo(this SceneObject o, Vector3 target, float jumpPower, int numJumps, float duration)
    {
        var t = TweenSystem.Current.Rent(TweenKind.Jump, o, duration);
        t.To = target;
        t.JumpPower = jumpPower;
        t.Jumps = Math.Max(1, numJumps);
        return new Tween(t);
    }

    private static Tween Vector(SceneObject o, TweenKind kind, Vector3 target, float durationOrSpeed, bool speedBased)
    {
        var t = Rent(kind, o, durationOrSpeed, speedBased);
        t.To = target;
        return new Tween(t);
    }

    // A speed of 0 would mean "not speed-based" to the system, so it is caught here.
    private static TweenCore Rent(TweenKind kind, SceneObject o, float durationOrSpeed, bool speedBased)
    {
        if (speedBased && durationOrSpeed == 0)
            throw new ArgumentOutOfRangeException(nameof(durationOrSpeed), 0f, "a speed-based tween needs a positive speed");
        return speedBased ? TweenSystem.Current.Rent(kind, o, 0, durationOrSpeed) : TweenSystem.Current.Rent(kind, o, durationOrSpeed);
    }
}
