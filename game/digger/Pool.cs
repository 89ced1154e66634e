using System.Numerics;
using Digsite.Platform;

/// <summary>
/// The effect catalogue: flying effects by <see cref="EffectType"/> and hit bursts by tile colour.
/// Objects handed back are kept inactive per template and handed out again, newest first.
/// </summary>
public class Pool : Asset
{
    public Effect[] effect = [];
    public FxHitblock[] fxhitbox = [];

    private readonly Dictionary<SceneObject, Stack<SceneObject>> _cache = new();

    public Effect? InstantiateEffect(EffectType effType, Vector3 pos, SceneObject? parent) =>
        Take(effect[(int)effType].SceneObject, pos, parent)?.GetComponent<Effect>();

    public void DestroyEffect(EffectType effectType, SceneObject o) => Give(effect[(int)effectType].SceneObject, o);

    public FxHitblock? InstantiateHitBox(int id, Vector3 pos) =>
        Take(fxhitbox[id].SceneObject, pos, null)?.GetComponent<FxHitblock>();

    public void DestroyFxHitBox(int id, SceneObject o) => Give(fxhitbox[id].SceneObject, o);

    private SceneObject? Take(SceneObject template, Vector3 pos, SceneObject? parent)
    {
        if (_cache.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!o.IsAlive) continue;
                o.SetParent(parent, keepWorld: false);
                o.Position = pos;
                o.Rotation = Quaternion.Identity;
                o.SetActive(true);
                return o;
            }
        return SceneObject.Instantiate(template, pos, Quaternion.Identity, parent);
    }

    private void Give(SceneObject template, SceneObject o)
    {
        if (!o.IsAlive) return;
        o.SetActive(false);
        if (!_cache.TryGetValue(template, out var stack)) _cache[template] = stack = new Stack<SceneObject>();
        if (!stack.Contains(o)) stack.Push(o);
    }
}
