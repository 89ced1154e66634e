/*
 * Checks the order and timing in which TickManager updates registered objects, including changes
 * made during a pass. Scope opens an engine with a manager in it, Add registers Ticker components,
 * and Frame runs one engine frame and returns the names in the order they were updated. The
 * manager walks its groups in the order they first appeared and each group's list by position,
 * which explains the results when objects come or go mid-pass. The manager must exist before
 * tickables are enabled, or they stay unregistered.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.TickManager;
using Ticks = Velmora.Core.Runtime.TickManager.TickManager;

namespace Velmora.Core.Runtime.Tests.Ticking;

public class TickManagerTests
{
    private sealed class Scope : IDisposable
    {
        public readonly EngineScope engine = new();
        public readonly List<string> journal = new();
        public readonly Ticks manager;

        /// <summary>
        /// Field initialisers run before this body, so the engine is already open when the
        /// manager's object is made.
        /// </summary>
        public Scope() => manager = new SceneObject("ticks").AddComponent<Ticks>();

        public Ticker Add(string name, int? group = null, Action<Ticker>? onUpdate = null)
        {
            // Made inactive so the component registers only once its group is set.
            var o = new SceneObject(name);
            o.SetActive(false);
            var t = o.AddComponent<Ticker>();
            t.Setup(name, journal, group, onUpdate);
            o.SetActive(true);
            return t;
        }

        /// <summary>
        /// Returns a copy, because the next call clears the shared journal.
        /// </summary>
        public List<string> Frame()
        {
            journal.Clear();
            engine.Frames(1);
            return [.. journal];
        }

        public void Dispose() => engine.Dispose();
    }

    [Fact]
    public void Objects_of_a_group_are_updated_in_the_order_enabled_every_frame_with_the_frame_time()
    {
        using var s = new Scope();
        s.Add("a");
        s.Add("b");
        Assert.Equal(["a", "b"], s.Frame());
        Assert.Equal(["a", "b"], s.Frame());
        // A normal frame is 1/60 s here, so half speed gives the 1/120 s checked below: tickables
        // receive scaled time.
        Time.TimeScale = 0.5f;
        var dts = new List<float>();
        s.Add("c", onUpdate: t => dts.Add(t.lastDt));
        s.Frame();
        Assert.Equal([1f / 120f], dts);
    }

    [Fact]
    public void Groups_are_updated_in_first_registration_order_whatever_their_ids()
    {
        // The groups first appear as 50, 3, 20. Since w3 joins the existing group 3, it runs
        // before z20 although it was added later.
        using var s = new Scope();
        s.Add("x50", group: 50);
        s.Add("y3", group: 3);
        s.Add("z20", group: 20);
        s.Add("w3", group: 3);
        Assert.Equal(["x50", "y3", "w3", "z20"], s.Frame());
    }

    [Fact]
    public void An_object_removed_during_the_pass_makes_the_one_behind_it_miss_that_frame()
    {
        using var s = new Scope();
        // Removing a at position 0 shifts b into its place while the pass moves on to position 1,
        // which now holds c. In the next frame the list is just b and c, and both run.
        s.Add("a", onUpdate: t => t.Enabled = false);
        s.Add("b");
        s.Add("c");
        Assert.Equal(["a", "c"], s.Frame());
        Assert.Equal(["b", "c"], s.Frame());
    }

    [Fact]
    public void An_object_added_during_the_pass_is_updated_in_it_when_behind_the_position_or_in_a_later_group()
    {
        using var s = new Scope();
        var spawned = false;
        s.Add("early", group: 1);
        s.Add("a", group: 2, onUpdate: _ =>
        {
            // Without this guard a would add three more objects in the second frame too.
            if (spawned) return;
            spawned = true;
            s.Add("same group", group: 2);
            s.Add("later group", group: 3);
            s.Add("earlier group", group: 1);
        });
        s.Add("b", group: 2);
        s.Add("late", group: 3);
        // "same group" lands behind b and "later group" behind late, both still ahead of the pass.
        // Group 1 is already done, so "earlier group" has to wait for the next frame.
        Assert.Equal(["early", "a", "b", "same group", "late", "later group"], s.Frame());
        Assert.Equal(["early", "earlier group", "a", "b", "same group", "late", "later group"], s.Frame());
    }

    [Fact]
    public void A_re_enabled_object_moves_to_the_end_with_its_new_index_and_the_others_keep_theirs()
    {
        using var s = new Scope();
        var a = s.Add("a");
        var b = s.Add("b");
        var c = s.Add("c");
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(t => t.GetListIndex()));
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(["b", "c", "a"], s.Frame());
        // The index is informational: the shifted ones keep the stale value.
        Assert.Equal([2, 1, 2], new[] { a, b, c }.Select(t => t.GetListIndex()));
    }

    [Fact]
    public void Disabling_a_component_that_is_not_added_does_not_touch_the_manager()
    {
        using var s = new Scope();
        var a = s.Add("a");
        a.Enabled = false;
        // Put in by hand: the component itself does not count it as added.
        s.manager.AddTickable(a);
        // The component tracks its own registration. Disabling it above cleared that, so this call
        // returns without removing the entry added by hand.
        a.OnTickableDisabled();
        Assert.Equal(["a"], s.Frame());
    }

    [Fact]
    public void An_emptied_group_is_skipped_and_keeps_its_place()
    {
        using var s = new Scope();
        var x = s.Add("x", group: 7);
        s.Add("y", group: 8);
        x.Enabled = false;
        Assert.Equal(["y"], s.Frame());
        // The key stays with an empty list, and that is what lets x run before y again once it is
        // re-enabled.
        Assert.Empty(s.manager.TickableDict[7]);
        x.Enabled = true;
        Assert.Equal(["x", "y"], s.Frame());
    }

    [Fact]
    public void Ticked_objects_run_before_the_ordinary_updates_of_the_same_frame()
    {
        using var s = new Scope();
        // Created before the ticked object, so running after it cannot be a matter of creation
        // order.
        var plain = new SceneObject("plain").AddComponent<OrdinaryUpdater>();
        plain.journal = s.journal;
        s.Add("ticked");
        Assert.Equal(["ticked", "plain"], s.Frame());
    }

    [Fact]
    public void Default_ids_put_every_tickable_behaviour_in_one_group()
    {
        using var s = new Scope();
        var a = new SceneObject("a").AddComponent<TickableBehaviour>();
        var b = new SceneObject("b").AddComponent<OtherTickable>();
        Assert.Equal(a.GetId(), b.GetId());
        Assert.Single(s.manager.TickableDict);
        Assert.Equal([a, b], s.manager.TickableDict[a.GetId()]);
    }

    [Fact]
    public void Without_a_manager_a_tickable_stays_unregistered_and_its_disable_is_harmless()
    {
        using var t = new EngineScope();
        var a = new SceneObject("a").AddComponent<Ticker>();
        a.Enabled = false;
        Assert.Equal(-1, a.GetListIndex());
        Assert.Empty(t.Capture.Lines);
    }

    [Fact]
    public void The_manager_is_created_from_its_resource_kept_across_scenes_and_named_after_its_type()
    {
        using var t = new EngineScope();
        // The lookup creates the manager from this resource, so registering must come first.
        Ticks.RegisterTemplate();
        Ticks.GetInstance();
        var manager = Ticks.Instance!;
        Assert.Equal("Velmora.Core.Runtime.TickManager.TickManager", manager.SceneObject.Name);
        Assert.True(manager.SceneObject.SurvivesSceneChange);
        Assert.NotNull(manager.TickableDict);

        // Loads an empty scene, which would remove a manager that did not outlive its scene.
        t.LoadScene(() => { });
        Assert.Same(manager, Ticks.Instance);
        Assert.True(manager.IsAlive);
    }

    private sealed class OrdinaryUpdater : Component
    {
        public List<string> journal = new();

        protected override void Update() => journal.Add(Name);
    }

    private sealed class OtherTickable : TickableBehaviour;
}

/// <summary>
/// Records its updates for the tests. It also works without Setup: it then has the default group,
/// no journal and no callback.
/// </summary>
public sealed class Ticker : TickableBehaviour
{
    private string _name = "";
    private List<string>? _journal;
    private int? _group;
    private Action<Ticker>? _onUpdate;
    public float lastDt;

    public void Setup(string name, List<string> journal, int? group, Action<Ticker>? onUpdate)
    {
        _name = name;
        _journal = journal;
        _group = group;
        _onUpdate = onUpdate;
    }

    /// <summary>
    /// Read when the component registers, so the group must be set before that; a later change
    /// would not move it.
    /// </summary>
    public override int GetId() => _group ?? base.GetId();

    public override void OnTickableUpdated(float dt)
    {
        // The time and the name are stored before the callback runs, so the callback can read
        // lastDt, and an object that disables itself still appears in the journal.
        lastDt = dt;
        _journal?.Add(_name);
        _onUpdate?.Invoke(this);
    }
}
