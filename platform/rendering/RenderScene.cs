namespace Digsite.Platform.Rendering;

/// <summary>
/// What there is to draw in the running engine: the enabled renderers of active objects, kept up to
/// date by their enable and disable hooks, so a renderer never walks the whole scene. <see cref="Version"/>
/// changes whenever one joins or leaves (a tile vanishing, an effect returning to its pool), which
/// tells a batcher when to rebuild.
/// </summary>
public static class RenderScene
{
    internal sealed class State
    {
        public readonly List<MeshRenderer> Meshes = new();
        public readonly List<SpriteRenderer> Sprites = new();
        public readonly List<StaticBatch> Batches = new();
        public int Version;
    }


    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> MeshRenderers => Engine.CurrentOrNull?.Find<State>()?.Meshes ?? (IReadOnlyList<MeshRenderer>)Array.Empty<MeshRenderer>();

    /// <summary>Enabled sprite renderers on active objects, in no particular order.</summary>
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers => Engine.CurrentOrNull?.Find<State>()?.Sprites ?? (IReadOnlyList<SpriteRenderer>)Array.Empty<SpriteRenderer>();

    /// <summary>Enabled static batches on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<StaticBatch> StaticBatches => Engine.CurrentOrNull?.Find<State>()?.Batches ?? (IReadOnlyList<StaticBatch>)Array.Empty<StaticBatch>();

    /// <summary>Changes whenever a renderer joins or leaves the lists.</summary>
    public static int Version => Engine.CurrentOrNull?.Find<State>()?.Version ?? 0;

    public static Camera? Camera => Camera.Main;

    public static DirectionalLight? Light => DirectionalLight.Main;

    // Swap-remove with a stored slot: O(1) for scenes with thousands of tiles.
    internal static void Add<T>(List<T> list, T item, ref int slot, State s) where T : class
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
        s.Version++;
    }

    internal static void Remove<T>(List<T> list, ref int slot, State s, Action<T, int> setSlot) where T : class
    {
        if (slot < 0) return;
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
        s.Version++;
    }
}
