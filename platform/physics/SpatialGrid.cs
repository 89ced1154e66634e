using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>
/// A uniform hash grid of cubic cells. A collider is filed in every cell its bounds touch; one that
/// would touch more than <see cref="MaxCells"/> cells goes on a short list that every query reads.
/// Cells are never freed: a level's cells are reused as things move and break.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCells = 64;
    private const int Limit = 1 << 20;

    private sealed class Cell(long key)
    {
        public long Key = key;
        public Collider[] Items = new Collider[8];
        public int Count;
        // So a query for other layers passes the cell by.
        public LayerBits Layers;

        public void Add(Collider c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = c;
            Layers.Add(LayerBit(c));
        }

        public void Remove(Collider c)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Items[i] != c) continue;
                // Keep the order: it decides which of two equally deep contacts is met first.
                Array.Copy(Items, i + 1, Items, i, Count - i - 1);
                Items[--Count] = null!;
                Layers.Removed();
                return;
            }
        }

        /// <summary>Whether the cell may hold a collider on one of <paramref name="layers"/>.</summary>
        public bool Holds(int layers) => Layers.Holds(layers, Items.AsSpan(0, Count));
    }

    /// <summary>
    /// The layers of what a list of colliders holds (bit n for layer n). A removal leaves them as they
    /// were (they may name a layer no longer held) until a query must know.
    /// </summary>
    private struct LayerBits
    {
        private int _bits;
        private bool _stale;

        public void Add(int bit) => _bits |= bit;

        public void Removed() => _stale = true;

        /// <summary>Whether <paramref name="items"/>, the colliders these bits stand for, may hold one on <paramref name="layers"/>.</summary>
        public bool Holds(int layers, ReadOnlySpan<Collider> items)
        {
            if ((_bits & layers) == 0) return false;
            if (!_stale || layers == ~0) return true;
            _stale = false;
            _bits = 0;
            foreach (var c in items) _bits |= LayerBit(c);
            return (_bits & layers) != 0;
        }
    }

    private static int LayerBit(Collider c) => 1 << c.SceneObject.Layer;

    // Open addressing with linear probing: every query looks up a few cells, and a miss (an empty
    // cell next to the digger) must stay as cheap as a hit. Cells are never freed, so no tombstones.
    private Cell?[] _slots = new Cell?[256];
    private int _shift = 64 - 8;
    private int _cellCount;
    private readonly List<Collider> _large = new();
    // Every filed collider by its object's layer, in no order: a query for layers that hold only a
    // few (the player's one body) reads those few instead of the cells under it.
    private readonly List<Collider>?[] _byLayer = new List<Collider>?[32];
    private const int FewOnLayers = 8;
    // The large list's layers, kept as the cells keep theirs.
    private LayerBits _largeLayers;
    // Cells made before play, for the places moving bodies reach first during it.
    private readonly Stack<Cell> _spare = new();
    private int _stamp;
    private int _filed;

    /// <summary>The range of cells ever used, for clipping rays.</summary>
    public int MinX = int.MaxValue, MinY = int.MaxValue, MinZ = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue, MaxZ = int.MinValue;

    public static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * InvCell), -Limit, Limit - 1);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private int Slot(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private Cell? Find(long key)
    {
        var slots = _slots;
        var mask = slots.Length - 1;
        for (var i = Slot(key); ; i = (i + 1) & mask)
        {
            var cell = slots[i];
            if (cell is null || cell.Key == key) return cell;
        }
    }

    private Cell GetOrAdd(long key)
    {
        var cell = Find(key);
        if (cell is not null) return cell;
        if ((_cellCount + 1) * 2 > _slots.Length) Grow();
        if (_spare.TryPop(out cell)) cell.Key = key;
        else cell = new Cell(key);
        Place(cell);
        _cellCount++;
        return cell;
    }

    private void Place(Cell cell)
    {
        var mask = _slots.Length - 1;
        var i = Slot(cell.Key);
        while (_slots[i] is not null) i = (i + 1) & mask;
        _slots[i] = cell;
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Cell?[old.Length * 2];
        _shift--;
        foreach (var cell in old)
            if (cell is not null) Place(cell);
    }

    /// <summary>Makes <paramref name="count"/> more cells ready, and room for them in the table, so that bodies moving into as many new places allocate nothing.</summary>
    public void Reserve(int count)
    {
        _spare.EnsureCapacity(_spare.Count + count);
        for (var i = 0; i < count; i++) _spare.Push(new Cell(0));
        while ((_cellCount + _spare.Count) * 2 > _slots.Length) Grow();
    }

    public void Insert(Collider c)
    {
        ref var s = ref c.Shape;
        int x0 = CellOf(s.Min.X), y0 = CellOf(s.Min.Y), z0 = CellOf(s.Min.Z);
        int x1 = CellOf(s.Max.X), y1 = CellOf(s.Max.Y), z1 = CellOf(s.Max.Z);
        c._binned = true;
        _filed++;
        File(c);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCells)
        {
            c._large = true;
            _large.Add(c);
            _largeLayers.Add(LayerBit(c));
            return;
        }
        c._large = false;
        c._cx0 = x0; c._cy0 = y0; c._cz0 = z0; c._cx1 = x1; c._cy1 = y1; c._cz1 = z1;
        MinX = Math.Min(MinX, x0); MinY = Math.Min(MinY, y0); MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1); MaxY = Math.Max(MaxY, y1); MaxZ = Math.Max(MaxZ, z1);
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        for (var z = z0; z <= z1; z++)
        {
            GetOrAdd(Key(x, y, z)).Add(c);
        }
    }

    public void Remove(Collider c)
    {
        if (!c._binned) return;
        c._binned = false;
        _filed--;
        Unfile(c);
        if (c._large)
        {
            _large.Remove(c);
            c._large = false;
            _largeLayers.Removed();
            return;
        }
        for (var x = c._cx0; x <= c._cx1; x++)
        for (var y = c._cy0; y <= c._cy1; y++)
        for (var z = c._cz0; z <= c._cz1; z++)
            Find(Key(x, y, z))?.Remove(c);
    }

    private void File(Collider c)
    {
        var layer = c.SceneObject.Layer;
        var list = _byLayer[layer] ??= new List<Collider>();
        c._filedLayer = layer;
        c._layerSlot = list.Count;
        list.Add(c);
    }

    private void Unfile(Collider c)
    {
        var list = _byLayer[c._filedLayer]!;
        var last = list[^1];
        list[c._layerSlot] = last;
        last._layerSlot = c._layerSlot;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Counts a filed collider's object's new layer in its cells (the old one stays counted until the cell next loses a collider).</summary>
    public void LayerChanged(Collider c)
    {
        if (!c._binned) return;
        Unfile(c);
        File(c);
        var bit = LayerBit(c);
        if (c._large)
        {
            _largeLayers.Add(bit);
            return;
        }
        for (var x = c._cx0; x <= c._cx1; x++)
        for (var y = c._cy0; y <= c._cy1; y++)
        for (var z = c._cz0; z <= c._cz1; z++)
            if (Find(Key(x, y, z)) is { } cell) cell.Layers.Add(bit);
    }

    /// <summary>Re-files a collider whose shape changed; nothing moves while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        if (c._binned && !c._large)
        {
            ref var s = ref c.Shape;
            if (CellOf(s.Min.X) == c._cx0 && CellOf(s.Min.Y) == c._cy0 && CellOf(s.Min.Z) == c._cz0 &&
                CellOf(s.Max.X) == c._cx1 && CellOf(s.Max.Y) == c._cy1 && CellOf(s.Max.Z) == c._cz1) return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds every filed collider whose cells meet the box to <paramref name="into"/>, once each:
    /// the large ones first, then cell by cell.
    /// </summary>
    public void Collect(Vector3 min, Vector3 max, List<Collider> into, List<Collider> all)
    {
        var adder = new Adder(into);
        Visit(min, max, ref adder, all);
    }

    private readonly struct Adder(List<Collider> into) : IColliderVisitor
    {
        public int Layers => ~0;

        public bool Visit(Collider c)
        {
            into.Add(c);
            return true;
        }
    }

    /// <summary>
    /// Hands every filed collider whose cells meet the box to <paramref name="visitor"/>, once each and in
    /// <see cref="Collect"/>'s order, until it returns false. A box wider than the scene falls back to
    /// the full list, so a huge query costs no more than a scan.
    /// </summary>
    public void Visit<T>(Vector3 min, Vector3 max, ref T visitor, List<Collider> all) where T : struct, IColliderVisitor
    {
        var stamp = ++_stamp;
        if (visitor.Layers != ~0 && VisitFew(min, max, stamp, ref visitor)) return;
        if (!VisitLarge(stamp, ref visitor)) return;
        int x0 = Math.Max(CellOf(min.X), MinX), y0 = Math.Max(CellOf(min.Y), MinY), z0 = Math.Max(CellOf(min.Z), MinZ);
        int x1 = Math.Min(CellOf(max.X), MaxX), y1 = Math.Min(CellOf(max.Y), MaxY), z1 = Math.Min(CellOf(max.Z), MaxZ);
        if (x0 > x1 || y0 > y1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > Math.Max(_filed, 16))
        {
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c._binned || c._stamp == stamp) continue;
                c._stamp = stamp;
                if (!visitor.Visit(c)) return;
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        for (var z = z0; z <= z1; z++)
            if (!VisitCell(Find(Key(x, y, z)), stamp, ref visitor)) return;
    }

    // The colliders of the visitor's layers when those hold only a few (true: the walk is done), each
    // whose bounds meet the box; false when there are too many to beat the cells.
    private bool VisitFew<T>(Vector3 min, Vector3 max, int stamp, ref T visitor) where T : struct, IColliderVisitor
    {
        var layers = (uint)visitor.Layers;
        var count = 0;
        for (var m = layers; m != 0; m &= m - 1)
        {
            count += _byLayer[System.Numerics.BitOperations.TrailingZeroCount(m)]?.Count ?? 0;
            if (count > FewOnLayers) return false;
        }
        for (var m = layers; m != 0; m &= m - 1)
        {
            var list = _byLayer[System.Numerics.BitOperations.TrailingZeroCount(m)];
            if (list is null) continue;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                ref var s = ref c.Shape;
                if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
                c._stamp = stamp;
                if (!visitor.Visit(c)) return true;
            }
        }
        return true;
    }

    // The colliders too large for cells, each stamped as met; false when the visitor ended the walk.
    private bool VisitLarge<T>(int stamp, ref T visitor) where T : struct, IColliderVisitor
    {
        // None of them on the layers asked for: the visitor would turn each one down.
        if (!_largeLayers.Holds(visitor.Layers, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_large))) return true;
        for (var i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            c._stamp = stamp;
            if (!visitor.Visit(c)) return false;
        }
        return true;
    }

    // The colliders of one cell not yet met in this walk; false when the visitor ended the walk.
    private static bool VisitCell<T>(Cell? cell, int stamp, ref T visitor) where T : struct, IColliderVisitor
    {
        if (cell is null || !cell.Holds(visitor.Layers)) return true;
        var items = cell.Items;
        for (var i = 0; i < cell.Count; i++)
        {
            var c = items[i];
            if (c._stamp == stamp) continue;
            c._stamp = stamp;
            if (!visitor.Visit(c)) return false;
        }
        return true;
    }

    /// <summary>Starts a ray walk: the colliders too large for cells, and a fresh stamp for the cells that follow.</summary>
    public int BeginWalk(List<Collider> into)
    {
        var stamp = ++_stamp;
        var adder = new Adder(into);
        VisitLarge(stamp, ref adder);
        return stamp;
    }

    /// <summary>Adds the colliders of one cell not yet met in this walk.</summary>
    public void CollectCell(int x, int y, int z, int stamp, List<Collider> into)
    {
        var adder = new Adder(into);
        VisitCell(Find(Key(x, y, z)), stamp, ref adder);
    }

    public bool HasCells => MinX <= MaxX;

    /// <summary>Colliders filed (in cells or on the large list).</summary>
    public int Filed => _filed;
}
