namespace Digsite.Platform.Tweens;

/// <summary>
/// Handle of a running tween. Tween objects are pooled, so the handle carries the generation it
/// was made for: once its tween has ended, every call on the handle is a harmless no-op.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The easing of a tween that was given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tweens any float through a getter and a setter (an image's fill amount, a volume ...).</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var t = TweenSystem.Current.Rent(TweenKind.Float, null, duration);
        t.Getter = get;
        t.Setter = set;
        t.ToF = end;
        return new Tween(t);
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(SceneObject target, bool complete = false) => TweenSystem.Current.KillTweensOf(target, complete);

    private TweenCore? Live => _core is not null && _core.Generation == _generation && _core.Active ? _core : null;

    /// <summary>True until the tween completes or is killed (or its target is destroyed).</summary>
    public bool IsActive => Live is not null;

    /// <summary>The tween's length in seconds, without its delay; for speed-based tweens known once it starts.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Sets the easing (the default is <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
            c.Delay = seconds;
        }
        return this;
    }

    /// <summary>Called once, after the final value is applied. Not called when killed or when the target is destroyed.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>Ends the tween silently together with <paramref name="owner"/> (for tweens without a scene-object target).</summary>
    public Tween SetLink(SceneObject owner)
    {
        if (Live is { } c) c.Link = owner;
        return this;
    }

    /// <summary>Ends the tween silently together with <paramref name="owner"/>.</summary>
    public Tween SetLink(Component owner)
    {
        if (Live is { } c) c.Link = owner;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and fires its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) c.System.Kill(c, complete);
    }
}
