/*
 * Checks a single pool through its life: creation and preload, takes and returns, the capacity
 * limit, notifications, parenting and clearing. PoolFixture supplies an engine, a live manager and
 * a gem template with a PoolItem on its root and a NamedListener on a child. Clones are named
 * after the scene copy, "gem_SceneSource(Clone)", and the tests count live objects by that name to
 * catch clones that Cached alone would not show. The cache works as a stack, and several tests
 * depend on that order.
 */
using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Tests.Pools;

public class FastPoolTests
{
    /// <summary>
    /// The template is inactive, so an active clone can only come from the pool activating it.
    /// Notification is on, yet taken stays 0, because a clone made on demand gets no take notice.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_take_from_an_empty_pool_makes_an_unnotified_clone_activated_only_when_warm(bool warm, bool active)
    {
        using var f = new PoolFixture(templateActive: false);
        var pool = f.Pool(warm: warm, notify: PoolItemNotificationType.Interface);
        var o = pool.FastInstantiate(new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.Equal(active, o.ActiveInHierarchy);
        Assert.Equal(0, o.GetComponent<PoolItem>()!.taken);
        Assert.Equal(new Vector3(1, 2, 3), o.LocalPosition);
        Assert.Equal(0, pool.Cached);
    }

    [Fact]
    public void Returning_every_clone_the_pool_made_never_grows_its_cache()
    {
        using var f = new PoolFixture();
        var pool = f.Pool();
        // ToList makes the 40 takes happen here; left lazy, they would run inside the measured
        // loop and their allocations would be counted.
        var taken = Enumerable.Range(0, 40).Select(_ => pool.FastInstantiate()!).ToList();
        // A 41st clone is made and returned first, which keeps one-time costs of a first return
        // out of the measurement and explains the final count of 41.
        pool.FastDestroy(pool.FastInstantiate()!);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in taken) pool.FastDestroy(o);
        // Zero bytes means the cache storage already had room for every clone made, before any of
        // these 40 came back.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(41, pool.Cached);
    }

    /// <summary>
    /// With capacity 3 and four returns, the first three are cached and the fourth is destroyed.
    /// Capacity 0 means no limit, so six returns leave six cached.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3, 1)]
    [InlineData(0, 6, 6, 0)]
    [InlineData(1, 2, 1, 1)]
    public void A_full_cache_destroys_the_returned_object_unnotified_and_capacity_zero_keeps_all(int capacity, int returned, int cached, int destroyed)
    {
        using var f = new PoolFixture();
        var pool = f.Pool(capacity: capacity, notify: PoolItemNotificationType.Interface);
        // The objects are all taken before the first return; otherwise a returned one would be
        // handed out again and the cache would never fill.
        var taken = Enumerable.Range(0, returned).Select(_ => pool.FastInstantiate()!).ToList();
        foreach (var o in taken) pool.FastDestroy(o);
        Assert.Equal(cached, pool.Cached);
        var gone = taken.Where(o => !o.IsAlive).ToList();
        Assert.Equal(destroyed, gone.Count);
        // The refused objects are destroyed as they stand: neither told nor deactivated.
        Assert.All(gone, o => Assert.Equal(0, o.GetComponent<PoolItem>() is { } i ? i.returned : 0));
        Assert.All(gone, o => Assert.True(o.ActiveSelf));
        Assert.All(taken.Where(o => o.IsAlive), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_preload_above_capacity_keeps_only_capacity_clones()
    {
        using var f = new PoolFixture();
        var pool = f.Pool(preload: 5, capacity: 2);
        Assert.Equal(2, pool.Cached);
        // The live count matches the cache, so the three clones over capacity are not left alive
        // outside the pool.
        Assert.Equal(2, f.Live("gem_SceneSource(Clone)").Count());
    }

    [Fact]
    public void GetPool_warms_a_new_template_with_five_clones_and_a_scene_copy_and_later_calls_return_that_pool()
    {
        using var f = new PoolFixture();
        var pool = FastPoolManager.GetPool(f.Template)!;
        Assert.True(pool.IsValid);
        Assert.Equal(5, pool.Cached);
        var sceneCopy = Assert.Single(f.Live("gem_SceneSource"));
        Assert.False(sceneCopy.ActiveSelf);
        Assert.Same(f.Manager.SceneObject, sceneCopy.Parent);
        Assert.Equal("gem_SceneSource", pool.Name);
        Assert.All(f.Live("gem_SceneSource(Clone)"), o => Assert.False(o.ActiveSelf));

        // The object count is the baseline for the three calls below. Each finds the pool already
        // registered for the template, so their preloads of 5, 20 and 9 create nothing.
        var objects = f.Scope.Engine.Objects.Count;
        Assert.Same(pool, FastPoolManager.GetPool(f.Template));
        Assert.Same(pool, FastPoolManager.GetPool(f.Template, 20));
        Assert.Same(pool, FastPoolManager.CreatePool(f.Template, false, 9, 1));
        Assert.Equal(objects, f.Scope.Engine.Objects.Count);
        Assert.Equal(5, pool.Cached);
        Assert.Same(pool, FastPoolManager.Pools![pool.ID]);
        Assert.Empty(f.Capture.Lines);
    }

    [Fact]
    public void The_cache_hands_out_the_most_recently_returned_object_first()
    {
        using var f = new PoolFixture();
        var pool = f.Pool();
        var a = pool.FastInstantiate()!;
        var b = pool.FastInstantiate()!;
        pool.FastDestroy(a);
        pool.FastDestroy(b);
        // a went back first and b second, so b lies on top; once both are out the cache is empty
        // and the third take has to clone.
        Assert.Same(b, pool.FastInstantiate());
        Assert.Same(a, pool.FastInstantiate());
        var c = pool.FastInstantiate()!;
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void A_take_skips_cached_objects_destroyed_elsewhere_with_one_warning_each()
    {
        using var f = new PoolFixture();
        var pool = f.Pool(preload: 3);
        // The list is a snapshot in creation order, needed because Live leaves out objects once
        // they are destroyed. The last preloaded clone is on top, so destroying entries 2 and 1
        // makes the take step over two dead ones before it reaches entry 0.
        var cached = f.Live("gem_SceneSource(Clone)").ToList();
        SceneObject.Destroy(cached[2]);
        SceneObject.Destroy(cached[1]);
        var o = pool.FastInstantiate()!;
        Assert.Same(cached[0], o);
        Assert.True(o.IsAlive && o.ActiveInHierarchy);
        Assert.Equal(Enumerable.Repeat("The pool with the gem_SceneSource prefab contains null entry. Don't destroy cached items manually!", 2),
            f.Capture.Warnings);

        // With every entry gone the take still gives a usable new clone.
        pool.FastDestroy(o);
        // The cache now holds just this destroyed object: the take drops it with a third warning
        // and falls back to a new clone.
        SceneObject.Destroy(o);
        var fresh = pool.FastInstantiate()!;
        Assert.True(fresh.IsAlive && fresh.ActiveInHierarchy);
        Assert.Equal(3, f.Capture.Warnings.Count());
        Assert.Equal(0, pool.Cached);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_take_without_parent_stays_under_the_present_parent_with_the_position_as_local(bool parentOnCache)
    {
        using var f = new PoolFixture();
        // The holder is off the origin so that local and world positions differ: under it, a world
        // position of x = 0 would show as local x = -10.
        var holder = new SceneObject("holder") { LocalPosition = new Vector3(10, 0, 0) };
        var pool = f.Pool(parentOnCache: parentOnCache);
        var o = pool.FastInstantiate(Vector3.Zero, Quaternion.Identity, holder)!;
        Assert.Same(holder, o.Parent);
        pool.FastDestroy(o);
        // ParentOnCache moves the object under the manager on return; without it the object keeps
        // the parent it had.
        var expectedParent = parentOnCache ? f.Manager.SceneObject : holder;
        Assert.Same(expectedParent, o.Parent);

        var again = pool.FastInstantiate(new Vector3(0, 5, 0), Quaternion.Identity)!;
        Assert.Same(o, again);
        Assert.Same(expectedParent, again.Parent);
        Assert.Equal(new Vector3(0, 5, 0), again.LocalPosition);
    }

    [Fact]
    public void A_typed_take_without_that_component_gives_null_and_the_object_stays_taken()
    {
        using var f = new PoolFixture();
        var pool = f.Pool(preload: 1);
        // The pool hands the object out first and looks for the component afterwards, so a null
        // result still uses up a cached object and leaves it active.
        Assert.Null(pool.FastInstantiate<Plain>());
        Assert.Equal(0, pool.Cached);
        var taken = Assert.Single(f.Live("gem_SceneSource(Clone)"));
        Assert.True(taken.ActiveInHierarchy);
        // The cache is empty by now, so this take makes a new clone, which does carry the
        // component.
        Assert.NotNull(pool.FastInstantiate<PoolItem>());
    }

    /// <summary>
    /// NamedListener has the method names but not the interface and sits on the child. Interface
    /// mode therefore passes it by, SendMessage stays on the root, and BroadcastMessage goes down
    /// to the child as well.
    /// </summary>
    [Theory]
    [InlineData(PoolItemNotificationType.None, 0, 0)]
    [InlineData(PoolItemNotificationType.Interface, 1, 0)]
    [InlineData(PoolItemNotificationType.SendMessage, 1, 0)]
    [InlineData(PoolItemNotificationType.BroadcastMessage, 1, 1)]
    public void Each_notification_mode_reaches_its_components_on_take_and_return(PoolItemNotificationType mode, int own, int child)
    {
        using var f = new PoolFixture();
        // One clone is preloaded because only a take from the cache sends a notice.
        var pool = f.Pool(preload: 1, notify: mode);
        var o = pool.FastInstantiate()!;
        var item = o.GetComponent<PoolItem>()!;
        var named = o.Children[0].GetComponent<NamedListener>()!;
        Assert.Equal((own, 0), (item.taken, item.returned));
        Assert.Equal((child, 0), (named.taken, named.returned));
        pool.FastDestroy(o);
        Assert.Equal((own, own), (item.taken, item.returned));
        Assert.Equal((child, child), (named.taken, named.returned));
        if (own > 0)
        {
            // Told after activation on take, before deactivation on return.
            Assert.Equal(["take active=True", "return active=True"], item.journal);
        }
    }

    [Fact]
    public void ClearCache_destroys_the_cached_objects_now_and_leaves_handed_out_ones_and_the_scene_copy()
    {
        using var f = new PoolFixture();
        var pool = f.Pool(preload: 3);
        var out1 = pool.FastInstantiate()!;
        pool.ClearCache();
        Assert.Equal(0, pool.Cached);
        // No frame is stepped after ClearCache, so the two cached clones have to be gone
        // immediately. Three were preloaded and one was taken, which leaves that one alive.
        Assert.Equal([out1], f.Live("gem_SceneSource(Clone)"));
        Assert.Single(f.Live("gem_SceneSource"));
    }

    [Fact]
    public void Slow_clearing_destroys_one_cached_object_per_frame_and_pools_one_after_the_other()
    {
        using var f = new PoolFixture();
        var first = f.Pool(preload: 2);
        // A second template is needed, because asking again for the gem would return the first
        // pool.
        var other = SceneObject.CreateTemplate("coin");
        other.AddComponent<Plain>();
        var second = FastPoolManager.CreatePool(other, true, 2, 0)!;

        var run = f.Manager.StartSequence(f.Manager.CoDestroyPoolSlowly());
        var counts = new List<(int, int)>();
        // The limit of 7 turns a run that does not finish into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 7 && run.IsRunning; i++)
        {
            f.Scope.Frames(1);
            counts.Add((first.Cached, second.Cached));
        }
        Assert.False(run.IsRunning);
        // One object per frame at each frame's end; the second pool starts once the first one's clearing has ended.
        Assert.Equal([(1, 2), (0, 2), (0, 1), (0, 0), (0, 0)], counts);
        Assert.Empty(f.Live("gem_SceneSource(Clone)"));
        Assert.Empty(f.Live("coin_SceneSource(Clone)"));
        // Slow clearing empties the pools but leaves them registered.
        Assert.Equal(2, FastPoolManager.Pools!.Count);
    }

    [Fact]
    public void Slow_clearing_of_an_empty_registry_ends_at_once()
    {
        using var f = new PoolFixture();
        var run = f.Manager.StartSequence(f.Manager.CoDestroyPoolSlowly());
        // No frame is stepped: with no pool to clear, the sequence finishes inside StartSequence.
        Assert.False(run.IsRunning);
    }

    [Fact]
    public void DestroyPool_clears_the_pool_and_removes_its_entry()
    {
        using var f = new PoolFixture();
        var pool = f.Pool(preload: 2);
        FastPoolManager.DestroyPool(pool);
        Assert.Empty(f.Live("gem_SceneSource(Clone)"));
        Assert.False(FastPoolManager.Pools!.ContainsKey(pool.ID));
        // With the entry gone, asking for the same template builds a new pool instead of reviving
        // the destroyed one.
        Assert.NotSame(pool, FastPoolManager.GetPool(f.Template, 0));
    }
}
