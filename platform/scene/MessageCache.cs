using System.Collections.Concurrent;
using System.Reflection;

namespace Digsite.Platform;

/// <summary>
/// Calls methods by name. The method is looked up once per (type, name) and kept as a typed
/// delegate, so a pooled object told "OnFastInstantiate" a thousand times costs no reflection.
/// </summary>
internal static class MessageCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> _cache = new();

    public static void Send(SceneObject target, string method)
    {
        var list = target._components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._alive) continue;
            var call = _cache.GetOrAdd((c.GetType(), method), static key => Build(key.Item1, key.Item2));
            call?.Invoke(c);
        }
    }

    private static Action<Component>? Build(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is null) continue;
            var make = typeof(MessageCache).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t);
            return (Action<Component>)make.Invoke(null, [m])!;
        }
        return null;
    }

    private static Action<Component> Wrap<T>(MethodInfo m) where T : Component
    {
        var typed = (Action<T>)m.CreateDelegate(typeof(Action<T>));
        return c => typed((T)c);
    }
}
