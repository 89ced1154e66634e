/*
 * Checks the plain object pool: pre-making items, resetting them on Free, last-in first-out reuse,
 * and sharing between threads. The nested Item counts its constructions and resets and carries a
 * flag that exposes two holders at once.
 */
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Tests.Pools;

public class MemoryPoolTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(-2)]
    public void The_first_gets_hand_out_the_pre_made_items_then_new_ones(int maxCount)
    {
        // made is static and keeps growing across tests, so the test compares against its value at
        // the start.
        var before = Item.made;
        var pool = new MemoryPool<Item>(maxCount);
        var premade = Math.Max(0, maxCount);
        Assert.Equal(before + premade, Item.made);
        // With 4, six gets use the four pre-made items and construct two more; 0 and -2 pre-make
        // none, so both gets construct.
        var got = Enumerable.Range(0, premade + 2).Select(_ => pool.Get()).ToList();
        Assert.Equal(got.Count, got.Distinct().Count());
        Assert.Equal(before + premade + 2, Item.made);
    }

    [Fact]
    public void Free_resets_before_storing_and_the_freed_item_comes_back_first()
    {
        // The pool starts with one item yet later stores both, so the number is a starting stock
        // and not a limit.
        var pool = new MemoryPool<Item>(1);
        var a = pool.Get();
        var b = pool.Get();
        a.dirty = true;
        pool.Free(b);
        pool.Free(a);
        Assert.False(a.dirty);
        Assert.Equal(1, a.resets);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
    }

    [Fact]
    public void Threads_sharing_a_pool_never_hold_the_same_item_at_once()
    {
        var pool = new MemoryPool<Item>(8);
        var clashes = 0;
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                var item = pool.Get();
                if (Interlocked.Exchange(ref item.inUse, 1) != 0) Interlocked.Increment(ref clashes);
                // The flag is cleared before Free, because another thread may get the item the
                // moment it is back.
                Volatile.Write(ref item.inUse, 0);
                pool.Free(item);
            }
        });
        Assert.Equal(0, clashes);
    }

    public sealed class Item : IPoolable
    {
        public static int made;
        public bool dirty;
        public int resets;
        public int inUse;

        public Item() => Interlocked.Increment(ref made);

        public void Reset()
        {
            dirty = false;
            resets++;
        }
    }
}
