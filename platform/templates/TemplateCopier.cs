using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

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
// A copy can also be prepared over several frames as template objects (off the scene, no hooks) and
// placed later: placing numbers and registers it as a copy made at that moment, so what runs is the same.
internal sealed class TemplateCopier(Engine engine)
{
    internal enum Kind { Value, Reference, SceneRef, List, Array, Deep, Dictionary, HashSet, Interface }

    internal sealed record FieldPlan(FieldInfo Field, Kind Kind);

    /// <summary>How one type is copied: the compiled copier, the fields it leaves to reflection, and how a copy is made.</summary>
    internal sealed record TypePlan(Action<TreeCopy, object, object>? Copy, FieldPlan[] Fields, Func<object>? Make);

    private static readonly ConcurrentDictionary<Type, TypePlan> _plans = new();
    // Instantiate's copy, kept for the room its lists have grown to. A preparation takes it over (it
    // holds its copy across frames) and gives it back when placed; meanwhile Instantiate uses a second
    // one, kept for the next preparation, so neither grows its lists again.
    private TreeCopy _copy = new();
    private TreeCopy? _idle;

    internal TreeCopy RentCopy()
    {
        var copy = _copy;
        _copy = _idle ?? new TreeCopy();
        _idle = null;
        return copy;
    }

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
            _copy.Begin(template, toTemplate);
            _copy.Step(int.MaxValue);
            copy = _copy.Root!;
            _copy.Clear();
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

    /// <summary>Puts a finished prepared copy at the scene root, as Instantiate would have made it now.</summary>
    public SceneObject Place(TreeCopy done)
    {
        var root = done.Root!;
        done.Clear();
        (_idle, _copy) = (_copy, done);
        engine.Lifecycle.Join(root, engine.Scenes.ActiveScene);
        return root;
    }

    // Element types copied as they are, as the element-by-element copy would: values, strings and assets.
    internal static bool IsShared(Type t) => t.IsValueType || t == typeof(string) || typeof(Asset).IsAssignableFrom(t);

    internal static TypePlan PlanOf(Type type) => _plans.GetOrAdd(type, static t =>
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
                return Helper(nameof(TreeCopy.RemapField));
            case Kind.Array when t.IsSZArray:
            {
                var e = t.GetElementType()!;
                return Helper(IsShared(e) ? nameof(TreeCopy.CopyValueArray) : nameof(TreeCopy.CopyArray)).MakeGenericMethod(e);
            }
            case Kind.List:
            {
                var e = t.GetGenericArguments()[0];
                return Helper(IsShared(e) ? nameof(TreeCopy.CopyValueList) : nameof(TreeCopy.CopyList)).MakeGenericMethod(e);
            }
            default:
                return null;
        }
    }

    private static MethodInfo Helper(string name) =>
        typeof(TreeCopy).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    // (copier, src, dst) => { dst.a = src.a; dst.b = copier.Remap(src.b); dst.c = copier.CopyArray(src.c); ... }
    private static Action<TreeCopy, object, object> Copier(Type t, List<FieldPlan> fields)
    {
        var method = new DynamicMethod($"Copy_{t.Name}", null, [typeof(TreeCopy), typeof(object), typeof(object)], typeof(TemplateCopier).Module, skipVisibility: true);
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
        return method.CreateDelegate<Action<TreeCopy, object, object>>();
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
