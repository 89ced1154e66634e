/*
 * Tests how an engine holds the objects that live as long as one run. Find only looks and gives
 * null when there is nothing, while Get makes the object on first use and returns the same one
 * afterwards. Systems added with AddSystem are found through the same two calls.
 */
using Digsite.Platform.Tweens;

namespace Digsite.Platform.Tests;

public class EngineRegistryTests
{
    private sealed class RunState
    {
        public int value;
    }

    private sealed class Probe : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Late;
        public void Step(float deltaTime) { }
    }

    [Fact]
    public void What_lives_for_a_run_is_made_once_per_engine_and_a_new_engine_starts_clean()
    {
        RunState first;
        using (var t = new TestEngine())
        {
            Assert.Null(t.Engine.Find<RunState>());
            first = t.Engine.Get<RunState>();
            first.value = 7;
            Assert.Same(first, t.Engine.Get<RunState>());
            Assert.Same(first, t.Engine.Find<RunState>());
            // Reading TweenSystem.Current comes first and puts the system into the engine, so Find
            // then sees it. The second engine, where nobody has asked, has none.
            Assert.Same(TweenSystem.Current, t.Engine.Find<TweenSystem>());
        }
        using (var t = new TestEngine())
        {
            Assert.Null(t.Engine.Find<RunState>());
            Assert.Null(t.Engine.Find<TweenSystem>());
            // The 7 written during the first run must not show up here.
            Assert.Equal(0, t.Engine.Get<RunState>().value);
        }
    }

    [Fact]
    public void The_first_system_added_of_a_type_is_the_one_found_and_a_maker_runs_only_once()
    {
        using var t = new TestEngine();
        var added = t.Engine.AddSystem(new Probe());
        t.Engine.AddSystem(new Probe());
        Assert.Same(added, t.Engine.Find<Probe>());
        // The maker throws, so the test fails if Get runs it although a Probe is already there.
        Assert.Same(added, t.Engine.Get<Probe>(_ => throw new InvalidOperationException("made twice")));
        var made = 0;
        var state = t.Engine.Get(_ => { made++; return new RunState(); });
        Assert.Same(state, t.Engine.Get(_ => { made++; return new RunState(); }));
        Assert.Equal(1, made);
    }
}
