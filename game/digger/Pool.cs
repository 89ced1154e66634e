using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

/// <summary>
/// The effect catalogue: flying effects by <see cref="EffectType"/> and hit bursts by tile colour,
/// each taken from and returned to the scene-object pool of its template.
/// </summary>
public class Pool : Asset
{
    public Effect[] effect = [];
    public FxHitblock[] fxhitbox = [];

    public Effect? InstantiateEffect(EffectType effType, Vector3 pos, SceneObject? parent) =>
        FastPoolManager.GetPool(effect[(int)effType])?.FastInstantiate<Effect>(pos, Quaternion.Identity, parent);

    public void DestroyEffect(EffectType effectType, SceneObject o) =>
        FastPoolManager.GetPool(effect[(int)effectType])?.FastDestroy(o);

    public FxHitblock? InstantiateHitBox(int id, Vector3 pos) =>
        FastPoolManager.GetPool(fxhitbox[id])?.FastInstantiate<FxHitblock>(pos, Quaternion.Identity, null);

    public void DestroyFxHitBox(int id, SceneObject o) =>
        FastPoolManager.GetPool(fxhitbox[id])?.FastDestroy(o);
}
