using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.Tweens;

/// <summary>A flying gem or coin: recoloured, sent along an arc to its target, then returned to its pool.</summary>
public class Effect : Component
{
    public EffectType _effectType;
    public MeshRenderer[] meshrender = [];

    /// <summary>Recolours with tile material <paramref name="color"/>, jumps to <paramref name="target"/> in <paramref name="time"/> seconds, then goes back to its pool.</summary>
    public void SetInfor(Vector3 target, int color, float time)
    {
        var material = GameManger.Instance!.Config!.mattilebread[color];
        foreach (var r in meshrender) r.material = material;
        SceneObject.JumpTo(target, target.Y + 1.5f, 1, time)
            .OnComplete(() => GameManger.Instance?.Pool?.DestroyEffect(_effectType, SceneObject));
    }
}
