/*
 * Times the animation system by itself over 100 animators that share one controller. Setup builds
 * the states, the object trees and the animators, then runs one engine frame. Each benchmark call
 * flips the Run parameter on every animator and steps the system directly, not through the
 * engine's frame, so animator state carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Animation;

namespace Digsite.Bench.Motion;

/// <summary>One frame of 100 animators: parameters set, transitions checked, a pick-swing pose and its event.</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private static readonly int Working = AnimatorParameter.Hash("Working");
    private static readonly int Run = AnimatorParameter.Hash("Run");
    private Digsite.Platform.Engine _engine = null!;
    private AnimationSystem _system = null!;
    private readonly List<Animator> _animators = new();
    private bool _flip;

    public sealed class Receiver : Component
    {
        public int hits;
        /// <summary>
        /// Must keep the name of the event that the dig clip carries at 0.05 s.
        /// </summary>
        public void Dig() => hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        _system = AnimationSystem.Install(_engine);
        var c = new AnimatorController("digger");
        c.AddParameter("Run", AnimatorParameterType.Bool);
        c.AddParameter("Working", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true)
        {
            pose = (p, t) => p.SetLocalPosition("Body", new Vector3(0, 0.05f * MathF.Sin(t * MathF.Tau), 0)),
        });
        // A short swing so the event fires often.
        var dig = new AnimationClip("dig", 0.1f, loop: true)
        {
            pose = (p, t) => p.SetLocalEuler("Pick", new Vector3(-90f * t / 0.1f, 0, 0)),
        }.AddEvent(0.05f, "Dig");
        // The 0.1 s loop lasts about six steps of 1/60 s, so each animator meets the event about
        // once in six calls.
        var working = c.AddState("Working", dig);
        var run = c.AddState("Run", new AnimationClip("run", 0.6f, loop: true));
        idle.AddTransition(working).When("Working", AnimatorConditionMode.If);
        // Leaving Working needs its parameter false, and nothing here clears it after Setup, so
        // flipping Run does not pull a digging animator out of its swing.
        working.AddTransition(idle).When("Working", AnimatorConditionMode.IfNot);
        idle.AddTransition(run).When("Run", AnimatorConditionMode.If);
        run.AddTransition(idle).When("Run", AnimatorConditionMode.IfNot);
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject($"digger{i}");
            // The names Body and Pick must match those the clips' poses write to.
            var body = new SceneObject("Body", o);
            new SceneObject("Pick", body);
            o.AddComponent<Receiver>();
            var a = o.AddComponent<Animator>();
            a.controller = c;
            a.SetBool(Working, true);
            _animators.Add(a);
        }
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "100 animators, one frame")]
    public void Step()
    {
        _flip = !_flip;
        for (var i = 0; i < _animators.Count; i++) _animators[i].SetBool(Run, _flip);
        _system.Step(1f / 60f);
    }
}
