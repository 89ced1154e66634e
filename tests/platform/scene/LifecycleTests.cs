/*
 * Checks when component hooks run and in what order, by letting Recorder components log them and
 * comparing the log with an expected list. Each test makes a TestEngine before any object, then
 * steps it with Frames and reads the journal between steps. Clearing the journal midway keeps
 * earlier hooks out of the next comparison. The last test compares the engine's object list
 * instead.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void A_scene_runs_every_creation_hook_before_any_enable_or_start_and_early_classes_first()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        // The journals are swapped in after AddComponent, yet the create entries still land in the
        // shared list: during a scene load the hooks wait until this builder has returned.
        t.Engine.Scenes.Register(0, "test", () =>
        {
            var a = new SceneObject("a").AddComponent<Recorder>();
            a.journal = journal;
            var b = new SceneObject("b").AddComponent<EarlyRecorder>();
            b.journal = journal;
        });
        t.Engine.Scenes.LoadScene(0);
        // Create and start go by execution order, so b at -100 leads; enable goes by creation
        // order, so a leads.
        Assert.Equal(["b.create", "a.create", "a.enable", "b.enable", "b.start", "a.start"], journal);
        journal.Clear();
        t.Frames(1);
        Assert.Equal(["b.update", "a.update", "b.late", "a.late"], journal);
    }

    [Fact]
    public void Activation_changes_fire_enable_and_disable_once_per_transition()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p");
        var child = new SceneObject("r", parent);
        var r = child.AddComponent<Recorder>();
        Assert.Equal(["r.create", "r.enable"], r.journal);
        r.journal.Clear();
        parent.SetActive(false);
        parent.SetActive(false);
        // The parent is already off, so this fires nothing, but the child's own flag now keeps it
        // off when the parent comes back on.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["r.disable"], r.journal);
        child.SetActive(true);
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(["r.disable", "r.enable", "r.disable", "r.enable"], r.journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        using var t = new TestEngine();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        t.Frames(1);
        var spawned = spawner.spawned!;
        Assert.Equal(["x.create", "x.enable"], spawned.journal);
        t.Frames(1);
        Assert.Equal(["x.create", "x.enable", "x.start", "x.update", "x.late"], spawned.journal);
    }

    private sealed class Spawner : Component
    {
        public Recorder? spawned;

        protected internal override void Update()
        {
            // One spawn is enough: a second would replace the component the test is following.
            if (spawned is not null) return;
            spawned = new SceneObject("x").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Destroy_reads_as_gone_at_once_and_removes_at_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        var o = new SceneObject("r");
        var r = o.AddComponent<Recorder>();
        t.Frames(1);
        r.journal.Clear();
        SceneObject.Destroy(o);
        Assert.False(o.IsAlive);
        Assert.False(Component.IsLive(r));
        Assert.Empty(t.Engine.FindAll<Recorder>());
        // Lookups skip the object already, while its hooks wait for the frame to end.
        Assert.Empty(r.journal);
        t.Frames(1);
        Assert.Equal(["r.disable", "r.destroy"], r.journal);
        Assert.DoesNotContain(o, t.Engine.Objects);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("b,d")]
    [InlineData("e")]
    [InlineData("a,b,c,d,e")]
    [InlineData("b,c")]
    public void Destroyed_objects_leave_the_engine_list_and_the_rest_keep_their_creation_order(string destroyed)
    {
        using var t = new TestEngine();
        var gone = destroyed.Split(',');
        // ToList matters: a lazy query would make new objects at each enumeration.
        var made = new[] { "a", "b", "c", "d", "e" }.Select(n => new SceneObject(n)).ToList();
        t.Frames(1);
        foreach (var o in made)
            if (gone.Contains(o.Name)) SceneObject.Destroy(o);
        t.Frames(1);
        Assert.Equal(made.Where(o => !gone.Contains(o.Name)).Select(o => o.Name), t.Engine.Objects.Select(o => o.Name));
    }
}
