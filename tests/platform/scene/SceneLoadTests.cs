/*
 * Covers scene loading, component lookup and destruction in the middle of a frame. Scenes are
 * registered as an index, a name and a builder that creates their objects; LoadScene then runs the
 * builder. Small private components trigger a load or a destroy from inside Update, and Recorder
 * journals show what still ran afterwards.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Scene;

public class SceneLoadTests
{
    private sealed class SceneSwitcher : Component
    {
        public int target;
        protected internal override void Update() => SceneLoader.LoadScene(target);
    }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_survivors_and_defers_a_load_asked_for_during_a_frame()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        SceneObject? keeper = null;
        t.Engine.Scenes.Register(0, "start", () =>
        {
            keeper = new SceneObject("keeper");
            keeper.AddComponent<Recorder>().journal = journal;
            // The keeper logs no disable, destroy or second create across the swap, which shows it
            // was carried over and not rebuilt.
            SceneObject.KeepAcrossScenes(keeper);
            new SceneObject("switch").AddComponent<SceneSwitcher>().target = 1;
            new SceneObject("doomed").AddComponent<Recorder>().journal = journal;
        });
        t.Engine.Scenes.Register(1, "game", () => new SceneObject("fresh").AddComponent<Recorder>().journal = journal);
        t.Engine.Scenes.LoadScene(0);
        // Drops the start scene's own creation hooks, so the list below holds one frame and the
        // swap at its end.
        journal.Clear();
        t.Frames(1);
        Assert.Equal(1, t.Engine.Scenes.ActiveScene.Index);
        // The switch asked during Update; the whole frame ran before the swap.
        Assert.Equal(["keeper.update", "doomed.update", "keeper.late", "doomed.late",
            "doomed.disable", "doomed.destroy", "fresh.create", "fresh.enable", "fresh.start"], journal);
        Assert.True(keeper!.IsAlive);
        Assert.Null(t.Engine.FindObject("doomed"));
    }

    [Fact]
    public void An_unknown_scene_index_is_a_programming_error()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register(0, "start", () => { });
        // The index is checked in the call itself, so the exception reaches the caller without a
        // frame being run.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Scenes.LoadScene(7));
        Assert.Contains("no scene is registered with index 7", e.Message);
    }

    [Fact]
    public void Find_all_returns_live_active_components_in_creation_order()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a").AddComponent<Recorder>();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var b = new SceneObject("b").AddComponent<Recorder>();
        var gone = new SceneObject("gone").AddComponent<Recorder>();
        // No frame follows, so this object is still awaiting removal; the lookup must leave it out
        // by its destroyed state.
        SceneObject.Destroy(gone.SceneObject);
        Assert.Equal([a, b], t.Engine.FindAll<Recorder>());
    }

    private sealed class Killer : Component
    {
        public SceneObject? victim;
        protected internal override void Update() => SceneObject.Destroy(victim);
    }

    [Fact]
    public void A_component_destroyed_earlier_in_the_frame_gets_no_update_later_in_it()
    {
        using var t = new TestEngine();
        var killer = new SceneObject("k").AddComponent<Killer>();
        var victim = new SceneObject("v").AddComponent<Recorder>();
        // Set before the first frame, since Killer reads it in its first Update.
        killer.victim = victim.SceneObject;
        t.Frames(1);
        // The killer was created first and so updates first. The victim had already started,
        // because starts come before the frame's updates, but it gets neither update nor late
        // update.
        Assert.Equal(["v.create", "v.enable", "v.start", "v.disable", "v.destroy"], victim.journal);
    }
}
