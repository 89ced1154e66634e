using System.Collections.Concurrent;
using System.Reflection;

namespace Digsite.Platform;

/// <summary>Orders a component class against others: lower runs first (creation hooks and updates). Default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    private static readonly ConcurrentDictionary<Type, int> _cache = new();

    public int Order { get; } = order;

    internal static int Of(Type type) =>
        _cache.GetOrAdd(type, static t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);
}
