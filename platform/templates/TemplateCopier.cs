using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Digsite.Platform;

// Copies object trees. A component's data is its public fields plus fields marked [Serialized]
// (never [NonSerialized] ones or delegates). Scene objects and components inside the copied tree
// are remapped to their copies, outside ones stay; arrays and lists are copied element by element;
// [Serializable] plain classes are copied deeply; assets are shared. Other references are left at
// the copy's own initial values, except on a SerializableComponent, which also copies dictionaries,
// sets and interface-typed references. The field plan is built once per type, with one compiled
// copier for all of the type's plain value fields (no boxing, no reflection per field); arrays and
// lists of plain values are copied whole.
internal sealed class TemplateCopier(Engine engine)
{
    private enum Kind { Value, Reference, SceneRef, List, Array, Deep, Dictionary, HashSet, Interface }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    /// <summary>How one type is copied: its plain value fields at once, the rest field by field.</summary>
    private sealed record TypePlan(Action<object, object>? CopyValues, FieldPlan[] Fields);

    private static readonly ConcurrentDictionary<Type, TypePlan> _plans = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public SceneObject? Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        if (!template.IsAlive)
        {
            Log.Error($"cannot copy '{template.Name}': the template was destroyed");
            return null;
        }
        if (parent is not null && !parent.IsAlive)
        {
            Log.Error($"cannot copy '{template.Name}' under '{parent.Name}': the parent was destroyed");
            return null;
        }
        var toTemplate = parent?.IsTemplate ?? false;
        var lifecycle = engine.Lifecycle;
        lifecycle.Suspend();
        SceneObject copy;
        try
        {
            _map.Clear();
            copy = CopyTree(template, null, toTemplate);
            copy.Name = template.Name + "(Clone)";
            foreach (var (src, dst) in _map)
                if (src is Component sc) CopyFields(sc, (Component)dst);
            _map.Clear();
            if (parent is not null) copy.SetParent(parent, keepWorld: false);
            if (position is { } p) copy.Position = p;
            if (rotation is { } r) copy.Rotation = r;
        }
        finally
        {
            lifecycle.Resume();
        }
        // The copy's creation and enable hooks run here, inside the call.
        if (!copy.IsTemplate) lifecycle.RefreshActivation(copy);
        return copy;
    }

    private SceneObject CopyTree(SceneObject src, SceneObject? parent, bool template)
    {
        var dst = parent is null ? SceneObject.CreateBare(src.Name, template) : new SceneObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveFlagSilently(src.ActiveSelf);
        dst.CopyLocalTransformFrom(src);
        _map[src] = dst;
        foreach (var c in src._components)
        {
            if (!c._alive) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.Enabled);
            dst.AddComponent(cc);
            _map[c] = cc;
        }
        foreach (var child in src.Children)
            if (child.IsAlive) CopyTree(child, dst, template);
        return dst;
    }

    private void CopyFields(Component src, Component dst)
    {
        var plan = PlanOf(src.GetType());
        plan.CopyValues?.Invoke(src, dst);
        foreach (var field in plan.Fields)
        {
            var f = field.Field;
            f.SetValue(dst, Convert(f.GetValue(src), field.Kind));
        }
    }

    private object? Convert(object? value, Kind kind)
    {
        if (value is null) return null;
        switch (kind)
        {
            case Kind.Value:
            case Kind.Reference:
                return value;
            case Kind.SceneRef:
            case Kind.Interface:
                return Remap(value);
            case Kind.Array:
            {
                var a = (Array)value;
                if (IsShared(a.GetType().GetElementType()!)) return a.Clone();
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (var i = 0; i < a.Length; i++) copy.SetValue(CopyElement(a.GetValue(i)), i);
                return copy;
            }
            case Kind.List:
            {
                var l = (IList)value;
                if (IsShared(value.GetType().GetGenericArguments()[0])) return Activator.CreateInstance(value.GetType(), value)!;
                var copy = (IList)Activator.CreateInstance(value.GetType(), l.Count)!;
                foreach (var item in l) copy.Add(CopyElement(item));
                return copy;
            }
            case Kind.Dictionary:
            {
                var d = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in d) copy[CopyElement(e.Key)!] = CopyElement(e.Value);
                return copy;
            }
            case Kind.HashSet:
            {
                var copy = Activator.CreateInstance(value.GetType())!;
                var add = value.GetType().GetMethod("Add")!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, [CopyElement(item)]);
                return copy;
            }
            case Kind.Deep:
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
        var plan = PlanOf(type);
        plan.CopyValues?.Invoke(value, copy);
        foreach (var field in plan.Fields)
            field.Field.SetValue(copy, Convert(field.Field.GetValue(value), field.Kind));
        return copy;
    }

    // Element types copied as they are, as the element-by-element copy would: values, strings and assets.
    private static bool IsShared(Type t) => t.IsValueType || t == typeof(string) || typeof(Asset).IsAssignableFrom(t);

    private static TypePlan PlanOf(Type type) => _plans.GetOrAdd(type, static t =>
    {
        var all = FieldsOf(t);
        var values = all.Where(p => p.Kind == Kind.Value).Select(p => p.Field).ToList();
        return new TypePlan(values.Count > 0 ? ValueCopier(t, values) : null, all.Where(p => p.Kind != Kind.Value).ToArray());
    });

    // (src, dst) => { dst.a = src.a; dst.b = src.b; ... } for the plain value fields of t.
    private static Action<object, object> ValueCopier(Type t, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"CopyValues_{t.Name}", null, [typeof(object), typeof(object)], typeof(TemplateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    private static FieldPlan[] FieldsOf(Type t)
    {
        var rich = typeof(SerializableComponent).IsAssignableFrom(t);
        var plans = new List<FieldPlan>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsDefined(typeof(SerializedAttribute))) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                var isData = f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
                if (!isData) continue;
                var kind = KindOf(f.FieldType, rich);
                if (kind is { } k) plans.Add(new FieldPlan(f, k));
            }
        }
        return plans.ToArray();
    }

    private static Kind? KindOf(Type t, bool rich)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return null;
        if (t.IsValueType || t == typeof(string)) return Kind.Value;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return Kind.SceneRef;
        if (typeof(Asset).IsAssignableFrom(t)) return Kind.Reference;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType)
        {
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return Kind.List;
            if (rich && g == typeof(Dictionary<,>)) return Kind.Dictionary;
            if (rich && g == typeof(HashSet<>)) return Kind.HashSet;
        }
        if (t.IsInterface || t == typeof(object)) return rich ? Kind.Interface : null;
        if (t.IsDefined(typeof(SerializableAttribute), false)) return Kind.Deep;
        // Engine data types that are plain classes but shared like assets (curves, gradients ...) opt in by deriving from Asset.
        return null;
    }
}
