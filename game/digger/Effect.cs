using System.Collections;
using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;

/// <summary>A flying gem or coin. It only shows a change; whoever launches it changes the count. It returns itself to its pool.</summary>
public class Effect : Component
{
    public EffectType _effectType;
    public MeshRenderer[] meshrender = [];

    private Action? _back;
    private static readonly Dictionary<float, WaitSeconds> _waits = new();

    /// <summary>Recolours with tile material <paramref name="color"/>, jumps to <paramref name="target"/> in <paramref name="time"/> seconds, then goes back to its pool.</summary>
    public void SetInfor(Vector3 target, int color, float time)
    {
        Recolour(color);
        SceneObject.JumpTo(target, target.Y + 1.5f, 1, time).OnComplete(_back ??= Back);
    }

    /// <summary>Glides to <paramref name="target"/> in 1 second with an overshoot; back in the pool 4 seconds after the call.</summary>
    public void SetInfor(Vector3 target)
    {
        SceneObject.MoveTo(target, 1f).SetEase(Ease.OutBack);
        RunSequence(Idestroy(4));
    }

    /// <summary>Recolours with tile material <paramref name="floor"/>; back in the pool 5 seconds after the call.</summary>
    public void SetInfor(int floor)
    {
        Recolour(floor);
        RunSequence(Idestroy(5));
    }

    /// <summary>Waits <paramref name="time"/> seconds, then returns the effect to its pool.</summary>
    public IEnumerator Idestroy(float time) => WaitThen.Take(WaitFor(time), static e => ((Effect)e!).Back(), this);

    private void Recolour(int color)
    {
        var material = GameManger.Instance!.Config!.mattilebread[color];
        var mesh = TilePatterns.Gem(color) ?? GemMesh.Shared;
        // A flying gem (and each piece of a burst one) carries its colour's mark.
        foreach (var r in meshrender)
        {
            r.material = material;
            r.mesh = mesh;
        }
    }

    private void Back() => GameManger.Instance?.Pool?.DestroyEffect(_effectType, SceneObject);

    // Waits are shareable objects, so the few lengths in use are made once.
    internal static WaitSeconds WaitFor(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out var w)) _waits[seconds] = w = Wait.Seconds(seconds);
        return w;
    }
}
