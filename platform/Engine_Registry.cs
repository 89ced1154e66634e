using System.Runtime.CompilerServices;

namespace Digsite.Platform;

// What lives for one run (the frame systems, the camera and light lists, the finger events, the UI
// screens) hangs off its engine in one registry, so a new engine starts clean and static facades
// find this engine's value without a lookup table of their own. Each type gets a fixed slot the
// first time it is asked for anywhere; a lookup is an array read. Main thread only.
public sealed partial class Engine
{
    private object?[] _registry = new object?[8];

    // Inlined, a caller that names its type reads a fixed slot; called, the shared generic code looks
    // the slot up through the type's dictionary on every facade access.

    /// <summary>This engine's <typeparamref name="T"/>, made on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class, new() => Find<T>() ?? Put(new T());

    /// <summary>This engine's <typeparamref name="T"/>, made with <paramref name="make"/> on first use (a frame system adds itself there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>(Func<Engine, T> make) where T : class => Find<T>() ?? Put(make(this));

    /// <summary>This engine's <typeparamref name="T"/>, or null when none was made yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Find<T>() where T : class
    {
        var slot = RegistrySlot<T>.Index;
        return slot < _registry.Length ? (T?)_registry[slot] : null;
    }

    private T Put<T>(T value) where T : class
    {
        var slot = RegistrySlot<T>.Index;
        if (slot >= _registry.Length) Array.Resize(ref _registry, Math.Max(slot + 1, _registry.Length * 2));
        // A maker that asked for the same type (a system installing what it needs) may have put one already.
        if (_registry[slot] is T made) return made;
        _registry[slot] = value;
        return value;
    }

    /// <summary>The running engine, or null.</summary>
    internal static Engine? CurrentOrNull => _current;

    private static class RegistrySlots
    {
        private static int _next = -1;
        public static int Next() => Interlocked.Increment(ref _next);
    }

    private static class RegistrySlot<T>
    {
        public static readonly int Index = RegistrySlots.Next();
    }
}
