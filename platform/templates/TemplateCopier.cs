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
// sets and interface-typed references. The plan is built once per type: one compiled copier for
// the fields a level is made of (values, assets, references into the tree, one-dimensional arrays
// and lists), with no boxing and no reflection per field, and a compiled constructor for the copy;
// the rare rest (dictionaries, sets, deep copies, interface references) goes field by field.
internal sealed class TemplateCopier(Engine engine)
{
    private enum Kind { Value, Reference, SceneRef, List, Array, Deep, Dictionary, HashSet, Interface }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    /// <summary>How one type is copied: the compiled copier, the fields it leaves to reflection, and how a copy is made.</summary>
    private sealed record TypePlan(Action<TemplateCopier, object, object>? Copy, FieldPlan[] Fields, Func<object>? Make);

    private static readonly ConcurrentDictionary<Type, TypePlan> _plans = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    // The components of the copy in creation order, with their plans, for the field pass.
    private readonly List<(Component Src, Component Dst, TypePlan Plan)> _copies = new();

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
            _copies.Clear();
            copy = CopyTree(template, null, toTemplate);
            copy.Name = template.Name + "(Clone)";
            foreach (var (src, dst, plan) in _copies) CopyInto(plan, src, dst);
            _map.Clear();
            _copies.Clear();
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
        var components = src._components;
        var children = src.Children;
        var live = 0;
        for (var i = 0; i < components.Count; i++) if (components[i]._alive) live++;
        var liveChildren = 0;
        for (var i = 0; i < children.Count; i++) if (children[i].IsAlive) liveChildren++;
        var dst = parent is null
            ? SceneObject.CreateBare(src.Name, template, liveChildren, live)
            : new SceneObject(src.Name, parent, liveChildren, live);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveFlagSilently(src.ActiveSelf);
        dst.CopyLocalTransformFrom(src);
        _map[src] = dst;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._alive) continue;
            var plan = PlanOf(c.GetType());
            var cc = (Component)Make(plan, c.GetType());
            cc.SetEnabledSilently(c.Enabled);
            dst.AddComponent(cc);
            _map[c] = cc;
            _copies.Add((c, cc, plan));
        }
        for (var i = 0; i < children.Count; i++)
            if (children[i].IsAlive) CopyTree(children[i], dst, template);
        return dst;
    }

    private static object Make(TypePlan plan, Type type)
    {
        if (plan.Make is not { } make) return Activator.CreateInstance(type)!;
        // As Activator reports a constructor's failure, so that callers see the same exception.
        try { return make(); }
        catch (Exception e) { throw new TargetInvocationException(e); }
    }

    private void CopyInto(TypePlan plan, object src, object dst)
    {
        plan.Copy?.Invoke(this, src, dst);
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
        CopyInto(PlanOf(type), value, copy);
        return copy;
    }

    // What the compiled copier calls, one per kind of field: each gives what Convert gives for it.
    private object? RemapField(object? value) => value is null ? null : Remap(value);

    private E[]? CopyValueArray<E>(E[]? a) => a is null ? null : a.GetType() == typeof(E[]) ? (E[])a.Clone() : (E[])Convert(a, Kind.Array)!;

    private E[]? CopyArray<E>(E[]? a) where E : class
    {
        if (a is null) return null;
        // An array of a derived element type keeps its own type, as the general path keeps it.
        if (a.GetType() != typeof(E[])) return (E[])Convert(a, Kind.Array)!;
        var copy = new E[a.Length];
        for (var i = 0; i < a.Length; i++) copy[i] = (E)CopyElement(a[i])!;
        return copy;
    }

    private List<E>? CopyValueList<E>(List<E>? l) => l is null ? null : l.GetType() == typeof(List<E>) ? new List<E>(l) : (List<E>)Convert(l, Kind.List)!;

    private List<E>? CopyList<E>(List<E>? l) where E : class
    {
        if (l is null) return null;
        if (l.GetType() != typeof(List<E>)) return (List<E>)Convert(l, Kind.List)!;
        var copy = new List<E>(l.Count);
        for (var i = 0; i < l.Count; i++) copy.Add((E)CopyElement(l[i])!);
        return copy;
    }

    // Element types copied as they are, as the element-by-element copy would: values, strings and assets.
    private static bool IsShared(Type t) => t.IsValueType || t == typeof(string) || typeof(Asset).IsAssignableFrom(t);

    private static TypePlan PlanOf(Type type) => _plans.GetOrAdd(type, static t =>
    {
        var all = FieldsOf(t);
        var compiled = all.Where(p => HelperOf(p) is not null || p.Kind is Kind.Value or Kind.Reference).ToList();
        return new TypePlan(compiled.Count > 0 ? Copier(t, compiled) : null, all.Except(compiled).ToArray(), Maker(t));
    });

    // The helper a compiled copy calls for a field, or null for plain assignment and for fields left to reflection.
    private static MethodInfo? HelperOf(FieldPlan p)
    {
        var t = p.Field.FieldType;
        switch (p.Kind)
        {
            case Kind.SceneRef:
                return Helper(nameof(RemapField));
            case Kind.Array when t.IsSZArray:
            {
                var e = t.GetElementType()!;
                return Helper(IsShared(e) ? nameof(CopyValueArray) : nameof(CopyArray)).MakeGenericMethod(e);
            }
            case Kind.List:
            {
                var e = t.GetGenericArguments()[0];
                return Helper(IsShared(e) ? nameof(CopyValueList) : nameof(CopyList)).MakeGenericMethod(e);
            }
            default:
                return null;
        }
    }

    private static MethodInfo Helper(string name) =>
        typeof(TemplateCopier).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    // (copier, src, dst) => { dst.a = src.a; dst.b = copier.Remap(src.b); dst.c = copier.CopyArray(src.c); ... }
    private static Action<TemplateCopier, object, object> Copier(Type t, List<FieldPlan> fields)
    {
        var method = new DynamicMethod($"Copy_{t.Name}", null, [typeof(TemplateCopier), typeof(object), typeof(object)], typeof(TemplateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(t);
        var dst = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var p in fields)
        {
            var helper = HelperOf(p);
            il.Emit(OpCodes.Ldloc, dst);
            if (helper is not null) il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, p.Field);
            if (helper is not null)
            {
                il.Emit(OpCodes.Call, helper);
                if (helper.ReturnType != p.Field.FieldType) il.Emit(OpCodes.Castclass, p.Field.FieldType);
            }
            il.Emit(OpCodes.Stfld, p.Field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<TemplateCopier, object, object>>();
    }

    // () => new T() for a component type with a public parameterless constructor; null leaves it to Activator.
    private static Func<object>? Maker(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.ContainsGenericParameters) return null;
        var ctor = t.GetConstructor(Type.EmptyTypes);
        if (ctor is null) return null;
        var method = new DynamicMethod($"Make_{t.Name}", typeof(object), Type.EmptyTypes, typeof(TemplateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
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
