using Digsite.Platform;
using Digsite.Platform.Rendering;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// A reusable alpha fade of a sprite in the scene, with a start delay and a completion action. The tint
/// becomes white with the computed alpha (the sprite's own colour is not kept). It cancels itself when
/// the sprite is gone, and then no completion action runs.
/// </summary>
public class SpriteFadeProcess : Process, IPoolable
{
    protected SpriteRenderer? spriteRenderer;
    protected float fromAlpha;
    protected float toAlpha;
    protected float t;
    protected float duration;
    protected float delay;
    protected bool isDelaying;
    protected Action? onCompletedAction;
    protected Color curColor = new(1f, 1f, 1f, 1f);

    /// <summary>Sets up a run from the sprite's current alpha; also forgets the followers of the last use.</summary>
    public void SetInfo(SpriteRenderer _spriteRenderer, float _toAlpha, float _duration, float _delay, Action? _onCompletedAction)
    {
        spriteRenderer = _spriteRenderer;
        toAlpha = _toAlpha;
        duration = _duration;
        delay = _delay;
        onCompletedAction = _onCompletedAction;
        fromAlpha = _spriteRenderer.color.A;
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
        if (State == ProcessState.CANCELLED) return;
        onCompletedAction?.Invoke();
    }

    public virtual void TimeUpdated()
    {
        if (!Component.IsLive(spriteRenderer))
        {
            Cancel();
            return;
        }
        var p = Mathf.Clamp01(t / duration);
        curColor = curColor with { A = fromAlpha + (toAlpha - fromAlpha) * p };
        spriteRenderer!.color = curColor;
    }
}
