using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Digsite.Platform;

// One copy of a tree in the making: the objects first (depth first, each with its components), then
// the field pass over the components in creation order, once every copy a reference may point at
// exists. Both passes can stop after a budget and go on later, so a large tree can be copied a slice
// per frame; Instantiate runs them to the end in one call.
internal sealed class TreeCopy
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    // The components of the copy in creation order, with their plans, for the field pass.
    private readonly List<(Component Src, Component Dst, TemplateCopier.TypePlan Plan)> _copies = new();
    private readonly Stack<(SceneObject Src, SceneObject? Parent)> _pending = new();
    private int _fieldsDone;
    private bool _template;
    private SceneObject? _source;

    /// <summary>The root of the copy, once the first object is made.</summary>
    public SceneObject? Root { get; private set; }

    public bool IsDone => _pending.Count == 0 && _fieldsDone == _copies.Count;

    /// <summary>Starts a copy of <paramref name="source"/>, as template objects when <paramref name="template"/>.</summary>
    public void Begin(SceneObject source, bool template)
    {
        Clear();
        _source = source;
        _template = template;
        _pending.Push((source, null));
    }

    /// <summary>Does about <paramref name="budget"/> units of work (an object, a component made, a component's fields); true when the copy is complete.</summary>
    public bool Step(int budget)
    {
        while (budget > 0 && _pending.Count > 0)
        {
            var (src, parent) = _pending.Pop();
            var dst = CopyObject(src, parent);
            budget -= 1 + dst._components.Count;
            var children = src.Children;
            // Pushed last child first, so they come off in order: the depth-first order of a recursive copy.
            for (var i = children.Count - 1; i >= 0; i--)
                if (children[i].IsAlive) _pending.Push((children[i], dst));
            if (_pending.Count == 0) Root!.Name = _source!.Name + "(Clone)";
        }
        while (budget > 0 && _pending.Count == 0 && _fieldsDone < _copies.Count)
        {
            var (src, dst, plan) = _copies[_fieldsDone++];
            CopyInto(plan, src, dst);
            budget--;
        }
        return IsDone;
    }

    /// <summary>Forgets the copy in progress (its objects stay as made); the lists keep their room for the next one.</summary>
    public void Clear()
    {
        _map.Clear();
        _copies.Clear();
        _pending.Clear();
        _fieldsDone = 0;
        _source = null;
        Root = null;
    }

    private SceneObject CopyObject(SceneObject src, SceneObject? parent)
    {
        var components = src._components;
        var children = src.Children;
        var live = 0;
        for (var i = 0; i < components.Count; i++) if (components[i]._alive) live++;
        var liveChildren = 0;
        for (var i = 0; i < children.Count; i++) if (children[i].IsAlive) liveChildren++;
        var dst = parent is null
            ? SceneObject.CreateBare(src.Name, _template, liveChildren, live)
            : new SceneObject(src.Name, parent, liveChildren, live);
        Root ??= dst;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveFlagSilently(src.ActiveSelf);
        dst.CopyLocalTransformFrom(src);
        _map[src] = dst;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._alive) continue;
            var plan = TemplateCopier.PlanOf(c.GetType());
            var cc = (Component)Make(plan, c.GetType());
            cc.SetEnabledSilently(c.Enabled);
            // The source answers for its type once, so a copied level's enables skip the lookup.
            if (c._updateKind == 0) c._updateKind = Lifecycle.UpdateHooks(c.GetType());
            cc._updateKind = c._updateKind;
            dst.AddComponent(cc);
            _map[c] = cc;
            _copies.Add((c, cc, plan));
        }
        return dst;
    }

    private static object Make(TemplateCopier.TypePlan plan, Type type)
    {
        if (plan.Make is not { } make) return Activator.CreateInstance(type)!;
        // As Activator reports a constructor's failure, so that callers see the same exception.
        try { return make(); }
        catch (Exception e) { throw new TargetInvocationException(e); }
    }

    private void CopyInto(TemplateCopier.TypePlan plan, object src, object dst)
    {
        plan.Copy?.Invoke(this, src, dst);
        foreach (var field in plan.Fields)
        {
            var f = field.Field;
            f.SetValue(dst, Convert(f.GetValue(src), field.Kind));
        }
    }

    private object? Convert(object? value, TemplateCopier.Kind kind)
    {
        if (value is null) return null;
        switch (kind)
        {
            case TemplateCopier.Kind.Value:
            case TemplateCopier.Kind.Reference:
                return value;
            case TemplateCopier.Kind.SceneRef:
            case TemplateCopier.Kind.Interface:
                return Remap(value);
            case TemplateCopier.Kind.Array:
            {
                var a = (Array)value;
                if (TemplateCopier.IsShared(a.GetType().GetElementType()!)) return a.Clone();
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (var i = 0; i < a.Length; i++) copy.SetValue(CopyElement(a.GetValue(i)), i);
                return copy;
            }
            case TemplateCopier.Kind.List:
            {
                var l = (IList)value;
                if (TemplateCopier.IsShared(value.GetType().GetGenericArguments()[0])) return Activator.CreateInstance(value.GetType(), value)!;
                var copy = (IList)Activator.CreateInstance(value.GetType(), l.Count)!;
                foreach (var item in l) copy.Add(CopyElement(item));
                return copy;
            }
            case TemplateCopier.Kind.Dictionary:
            {
                var d = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in d) copy[CopyElement(e.Key)!] = CopyElement(e.Value);
                return copy;
            }
            case TemplateCopier.Kind.HashSet:
            {
                var copy = Activator.CreateInstance(value.GetType())!;
                var add = value.GetType().GetMethod("Add")!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, [CopyElement(item)]);
                return copy;
            }
            case TemplateCopier.Kind.Deep:
                return DeepCopy(value);
            default:
                return value;
        }
    }

    private object? CopyElement(object? item) => item switch
    {
        null => null,
        SceneObject or Component => Remap(item),
        string or Asset => item,
        Delegate d => RemapDelegate(d),
        _ when item.GetType().IsValueType => item,
        _ when item.GetType().IsDefined(typeof(SerializableAttribute), false) && !item.GetType().IsArray => DeepCopy(item),
        _ => item,
    };

    private object Remap(object value) => _map.TryGetValue(value, out var mapped) ? mapped : value;

    // An operation bound in a list (a button's click) is rebound to the copy of its component
    // when that component is part of the copied tree; lambdas and outside targets stay as they are.
    private Delegate RemapDelegate(Delegate d)
    {
        if (d.Target is null || !_map.TryGetValue(d.Target, out var target) || d.GetInvocationList().Length != 1) return d;
        return Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    private object DeepCopy(object value)
    {
        var type = value.GetType();
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        CopyInto(TemplateCopier.PlanOf(type), value, copy);
        return copy;
    }

    // What the compiled copier calls, one per kind of field: each gives what Convert gives for it.
    internal object? RemapField(object? value) => value is null ? null : Remap(value);

    internal E[]? CopyValueArray<E>(E[]? a) => a is null ? null : a.GetType() == typeof(E[]) ? (E[])a.Clone() : (E[])Convert(a, TemplateCopier.Kind.Array)!;

    internal E[]? CopyArray<E>(E[]? a) where E : class
    {
        if (a is null) return null;
        // An array of a derived element type keeps its own type, as the general path keeps it.
        if (a.GetType() != typeof(E[])) return (E[])Convert(a, TemplateCopier.Kind.Array)!;
        var copy = new E[a.Length];
        for (var i = 0; i < a.Length; i++) copy[i] = (E)CopyElement(a[i])!;
        return copy;
    }

    internal List<E>? CopyValueList<E>(List<E>? l) => l is null ? null : l.GetType() == typeof(List<E>) ? new List<E>(l) : (List<E>)Convert(l, TemplateCopier.Kind.List)!;

    internal List<E>? CopyList<E>(List<E>? l) where E : class
    {
        if (l is null) return null;
        if (l.GetType() != typeof(List<E>)) return (List<E>)Convert(l, TemplateCopier.Kind.List)!;
        var copy = new List<E>(l.Count);
        for (var i = 0; i < l.Count; i++) copy.Add((E)CopyElement(l[i])!);
        return copy;
    }
}
