using System.Runtime.CompilerServices;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Pool;

// The identity key of a template in the pool registry: an int handed out once per object and
// kept with it. They count down from far below zero so they never meet the small custom pool
// ids scenes give by hand.
internal static class ObjectIdentity
{
    private sealed class Box(int id)
    {
        public readonly int Id = id;
    }

    private static readonly ConditionalWeakTable<SceneObject, Box> _ids = new();
    private static int _next = -1_000_000;

    public static int Of(SceneObject o)
    {
        if (_ids.TryGetValue(o, out var box)) return box.Id;
        return _ids.GetValue(o, static _ => new Box(Interlocked.Decrement(ref _next))).Id;
    }
}
