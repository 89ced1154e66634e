using System.Numerics;

namespace Digsite.Platform.Tweens;

internal enum TweenKind { Move, LocalMove, LocalMoveY, Scale, Jump, Float, ImageFill }

/// <summary>The pooled state of one tween; one class for every kind so the pool serves them all.</summary>
internal sealed class TweenCore(TweenSystem system)
{
    public readonly TweenSystem System = system;
    public int Generation;
    public bool Active;
    public TweenKind Kind;
    public SceneObject? Target;
    public object? Link;
    public Ease Ease;
    public Action? OnComplete;
    public int FirstFrame;

    public double Elapsed;
    public float Delay;
    public float Duration;
    public float Speed;
    public bool SpeedBased;
    public bool Started;

    public Vector3 From, To;
    public float FromF, ToF;
    public float JumpPower;
    public int Jumps;
    public Func<float>? Getter;
    public Action<float>? Setter;
    // The image of a fill tween, reached directly so the tween needs no getter and setter closures.
    public UI.Image? Fill;

    /// <summary>True when the target or link is gone: the tween ends without a word.</summary>
    public bool Orphaned =>
        (Target is not null && !Target.IsAlive) ||
        Link switch
        {
            SceneObject o => !o.IsAlive,
            Component c => !c.IsAlive,
            _ => false,
        };

    /// <summary>Reads the start value; speed-based tweens turn their speed into a duration here.</summary>
    public void Begin()
    {
        Started = true;
        float distance;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                From = Target!.Position;
                distance = Vector3.Distance(From, To);
                break;
            case TweenKind.LocalMove:
                From = Target!.LocalPosition;
                distance = Vector3.Distance(From, To);
                break;
            case TweenKind.LocalMoveY:
                FromF = Target!.LocalPosition.Y;
                distance = MathF.Abs(ToF - FromF);
                break;
            case TweenKind.Scale:
                From = Target!.LocalScale;
                distance = Vector3.Distance(From, To);
                break;
            case TweenKind.ImageFill:
                FromF = Fill!.FillAmount;
                distance = MathF.Abs(ToF - FromF);
                break;
            default:
                FromF = Getter!();
                distance = MathF.Abs(ToF - FromF);
                break;
        }
        if (SpeedBased) Duration = distance / Speed;
    }

    /// <summary>Applies eased progress <paramref name="p"/>; at the end the exact end value is written.</summary>
    public void Apply(float p, bool end)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Target!.Position = end ? To : Vector3.Lerp(From, To, p);
                break;
            case TweenKind.LocalMove:
                Target!.LocalPosition = end ? To : Vector3.Lerp(From, To, p);
                break;
            case TweenKind.LocalMoveY:
            {
                var lp = Target!.LocalPosition;
                lp.Y = end ? ToF : FromF + (ToF - FromF) * p;
                Target.LocalPosition = lp;
                break;
            }
            case TweenKind.Scale:
                Target!.LocalScale = end ? To : Vector3.Lerp(From, To, p);
                break;
            case TweenKind.Jump:
                Target!.Position = end ? To : JumpPoint(p);
                break;
            case TweenKind.ImageFill:
                Fill!.FillAmount = end ? ToF : FromF + (ToF - FromF) * p;
                break;
            default:
                Setter!(end ? ToF : FromF + (ToF - FromF) * p);
                break;
        }
    }

    // The path's shape does not depend on the easing: horizontal progress, the base height and the
    // hops all follow the same eased progress, so an easing only changes the pace along the arc.
    private Vector3 JumpPoint(float p)
    {
        var pos = Vector3.Lerp(From, To, p);
        var n = Math.Max(1, Jumps);
        var along = p * n;
        var hop = Math.Clamp((int)MathF.Floor(along), 0, n - 1);
        var s = along - hop;
        pos.Y += JumpPower * 4f * s * (1f - s);
        return pos;
    }

    public void Reset()
    {
        Active = false;
        Target = null;
        Link = null;
        OnComplete = null;
        Getter = null;
        Setter = null;
        Fill = null;
        Elapsed = 0;
        Delay = 0;
        Duration = 0;
        Speed = 0;
        SpeedBased = false;
        Started = false;
        JumpPower = 0;
        Jumps = 0;
    }
}
