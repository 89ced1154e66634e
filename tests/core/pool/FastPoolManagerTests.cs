/*
 * Checks the manager's registry of pools: how it is filled at start-up, which manager owns it,
 * under which key a pool is found, and what is logged when a call cannot be served. The registry
 * is reached through static members, so each test opens its own EngineScope and, where a live
 * manager is wanted, adds one before touching pools. A pool is keyed by its custom id or, without
 * one, by the identity of its template. Log lines are compared exactly, so an extra or missing
 * message fails a test as surely as a wrong result.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Tests.Pools;

public class FastPoolManagerTests
{
    [Fact]
    public void Start_up_registers_predefined_pools_skipping_templateless_and_duplicate_ids_then_empties_the_list()
    {
        using var t = new EngineScope();
        var gem = SceneObject.CreateTemplate("gem");
        var coin = SceneObject.CreateTemplate("coin");
        FastPoolManager? manager = null;
        List<FastPool>? listed = null;
        // Filling the list inside the LoadScene callback puts the entries in place before the
        // manager's start-up reads them.
        t.LoadScene(() =>
        {
            manager = new SceneObject("pools").AddComponent<FastPoolManager>();
            // The four entries give two pools: the first takes id 7, the second has no template,
            // the third repeats id 7 and is refused, and the fourth goes under the coin's own
            // identity. The separate list keeps the entries reachable after start-up has emptied
            // the manager's.
            listed =
            [
                new FastPool { sourceTemplate = gem, useCustomID = true, customID = 7, PreloadCount = 2 },
                new FastPool { sourceTemplate = null, useCustomID = true, customID = 8 },
                new FastPool { sourceTemplate = coin, useCustomID = true, customID = 7, PreloadCount = 1 },
                new FastPool { sourceTemplate = coin, PreloadCount = 1 },
            ];
            manager.predefinedPools.AddRange(listed);
        });
        Assert.Same(manager, FastPoolManager.Instance);
        // The errors come in list order: the missing template, then the repeated id.
        Assert.Equal(["Creating pool with null prefab!", "FastPoolManager has a several pools with the same ID. Please make sure that all your pools have unique IDs"],
            t.Capture.Errors);
        Assert.Empty(manager!.predefinedPools);
        var pools = FastPoolManager.Pools!;
        Assert.Equal(2, pools.Count);
        Assert.Same(listed![0], pools[7]);
        // Two cached clones are the first entry's preload; the refused coin entry would have given
        // one.
        Assert.Equal(2, pools[7].Cached);
        Assert.False(listed[1].IsValid);
        // Getting the listed pool back shows that the lookup by template found the predefined
        // entry instead of making a new pool.
        Assert.Same(listed[3], FastPoolManager.GetPool(coin));
    }

    [Fact]
    public void A_second_manager_logs_and_leaves_the_first_ones_registry_alone()
    {
        using var t = new EngineScope();
        var first = new SceneObject("pools").AddComponent<FastPoolManager>();
        var template = SceneObject.CreateTemplate("gem");
        var pool = FastPoolManager.GetPool(template, 0);
        // The second manager is put on a template so that its pool list can be filled before it
        // runs; instantiating the template is what starts it. The single expected error stands for
        // that one refused start.
        var other = SceneObject.CreateTemplate("second");
        var second = other.AddComponent<FastPoolManager>();
        second.predefinedPools.Add(new FastPool { sourceTemplate = template, PreloadCount = 3 });
        SceneObject.Instantiate(other);
        Assert.Equal(["You cannot have more than one instance of FastPoolManager in the scene!"], t.Capture.Errors);
        Assert.Same(first, FastPoolManager.Instance);
        // The registry still holds just the first manager's pool, although the second one listed a
        // pool for the same template.
        Assert.Same(pool, Assert.Single(FastPoolManager.Pools!).Value);
        Assert.DoesNotContain(t.Engine.Objects, o => o.IsAlive && o.Name == "gem(Clone)");
    }

    [Fact]
    public void A_manager_of_a_new_scene_takes_over_from_a_destroyed_one_with_an_empty_registry()
    {
        using var t = new EngineScope();
        var first = new SceneObject("pools").AddComponent<FastPoolManager>();
        FastPoolManager.GetPool(SceneObject.CreateTemplate("gem"), 0);
        SceneObject.Destroy(first.SceneObject);
        // One frame passes between the destruction and the next manager. The empty log below shows
        // that the destroyed manager no longer counts as a second instance.
        t.Frames(1);
        var next = new SceneObject("pools").AddComponent<FastPoolManager>();
        Assert.Same(next, FastPoolManager.Instance);
        Assert.Empty(FastPoolManager.Pools!);
        Assert.Empty(t.Capture.Lines);
    }

    // The last column: the case makes the gem's own pool on purpose, to return something to it.
    public static TheoryData<string, Action<SceneObject>, LogLevel, string, bool> Failures => new()
    {
        { "create null", _ => FastPoolManager.CreatePool(null, true, 1, 0), LogLevel.Error, "Creating pool with null object", false },
        { "create id null", _ => FastPoolManager.CreatePool(3, null, true, 1, 0), LogLevel.Error, "Creating pool with null object", false },
        { "get null", _ => FastPoolManager.GetPool((SceneObject?)null), LogLevel.Error, "Trying to get pool for null object", false },
        { "get null component", _ => FastPoolManager.GetPool((Component?)null), LogLevel.Error, "Trying to get pool for null object", false },
        { "return null", o => FastPoolManager.GetPool(o, 0)!.FastDestroy(null), LogLevel.Warning, "Attempt to destroy a null object", true },
        { "return destroyed", o => { var p = FastPoolManager.GetPool(o, 0)!; var x = p.FastInstantiate()!; SceneObject.Destroy(x); p.FastDestroy(x); }, LogLevel.Warning, "Attempt to destroy a null object", true },
        { "return null component", o => FastPoolManager.GetPool(o, 0)!.FastDestroy<Plain>(null), LogLevel.Warning, "Attempt to destroy a null object", true },
        { "return to unknown id", o => new SceneObject("loose").FastDestroy(12345), LogLevel.Error, "Creating pool with null object", false },
    };

    /// <summary>
    /// Runs each failing call against a live manager and a fresh gem template, so the logged line
    /// comes from the bad argument and not from a missing manager. A destroyed object is treated
    /// like null on return. Returning to an unknown id logs the creation error, because the lookup
    /// then tries to make a pool and has no template for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_log_their_message_and_register_nothing(string name, Action<SceneObject> act, LogLevel level, string message, bool gemPool)
    {
        using var t = new EngineScope();
        new SceneObject("pools").AddComponent<FastPoolManager>();
        var template = SceneObject.CreateTemplate("gem");
        act(template);
        Assert.Equal([(level, message)], t.Capture.Lines);
        // A pool made without a custom id is registered under its template's identity, so that is
        // the one key allowed when the case makes the gem's pool; otherwise the registry must be
        // empty.
        int[] made = gemPool ? [ObjectIdentity.Of(template)] : [];
        var registered = FastPoolManager.Pools!.Keys;
        // The case name goes into the message because the act delegate does not identify the row.
        Assert.True(made.SequenceEqual(registered), $"{name}: pools registered under [{string.Join(", ", registered)}]");
    }

    [Fact]
    public void Returning_to_an_unknown_pool_id_leaves_the_object_untouched()
    {
        using var t = new EngineScope();
        new SceneObject("pools").AddComponent<FastPoolManager>();
        var loose = new SceneObject("loose");
        // No pool has this id, so nothing can take the object in; it must stay alive and active
        // instead of being deactivated or destroyed.
        loose.FastDestroy(4242);
        Assert.True(loose.IsAlive && loose.ActiveSelf);
        Assert.Empty(FastPoolManager.Pools!);
    }

    [Fact]
    public void Custom_id_pools_are_found_by_id_through_the_extensions()
    {
        using var t = new EngineScope();
        new SceneObject("pools").AddComponent<FastPoolManager>();
        var template = SceneObject.CreateTemplate("gem");
        var o = template.FastInstantiate(3)!;
        var pool = FastPoolManager.Pools![3];
        Assert.Equal(3, pool.ID);
        // The object goes back once by id and once by the pool itself; getting the same object on
        // the next take shows that both ways reach pool 3.
        o.FastDestroy(3);
        Assert.Equal(1, pool.Cached);
        Assert.Same(o, template.FastInstantiate(3));
        o.FastDestroy(pool);
        Assert.Same(o, template.FastInstantiate(3));
        // The template's own identity is another key: a different pool.
        var byTemplate = template.FastInstantiate()!;
        Assert.NotSame(o, byTemplate);
        byTemplate.FastDestroy(template);
        // This pool was created by the take with the default five clones: five less one taken plus
        // one returned is five. Pool 3 held one object after the same round trip.
        Assert.Equal(5, FastPoolManager.GetPool(template)!.Cached);
        Assert.Empty(t.Capture.Lines);
    }

    /// <summary>
    /// The hadOne case destroys the manager and steps no frame, so a destroyed manager has to count
    /// as absent at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_live_manager_the_static_operations_log_and_give_nothing(bool hadOne)
    {
        using var t = new EngineScope();
        if (hadOne) SceneObject.Destroy(new SceneObject("pools").AddComponent<FastPoolManager>().SceneObject);
        var template = SceneObject.CreateTemplate("gem");
        Assert.Null(FastPoolManager.GetPool(template));
        Assert.Null(template.FastInstantiate());
        // One error for each of the two calls: FastInstantiate reports the missing manager once,
        // not again on its way through the pool lookup.
        Assert.Equal(["FastPoolManager is not present in the scene!", "FastPoolManager is not present in the scene!"], t.Capture.Errors);
        Assert.DoesNotContain(t.Engine.Objects, o => o.IsAlive);
    }
}
