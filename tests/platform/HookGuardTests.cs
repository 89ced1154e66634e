/*
 * Makes outside code fail at six places where the engine calls it and checks what becomes of the
 * exception. FailAt sets up one failing call for a named place and runs frames, and the theories
 * repeat the same check for each name in Places. The shared _fault decides which exception is
 * thrown, so every theory sets it before calling FailAt. Ordinary faults must be logged and the
 * frames go on, while running out of memory or a fault that cannot be reported must escape from
 * FailAt.
 */
using System.Collections;
using Digsite.Platform.Animation;
using Digsite.Platform.Gui;
using Digsite.Platform.Tweens;

namespace Digsite.Platform.Tests;

/// <summary>Every place the engine calls outside code keeps one rule: a component's fault is logged, a fatal one ends the run.</summary>
public sealed class HookGuardTests : IDisposable
{
    private readonly Engine _engine;
    private readonly LogCapture _capture;
    private readonly BrokenSink _output = new();
    /// <summary>
    /// Static because the static FailLater reads it too. xUnit runs the tests of one class one
    /// after another, so they do not change it under each other.
    /// </summary>
    private static Func<Exception> _fault = () => new InvalidOperationException("boom");

    public HookGuardTests()
    {
        // With ThrowHookExceptions off, the engine logs faults instead of passing them on. The
        // sink works normally until a test sets its broken flag.
        _engine = new Engine(new EngineOptions { ThrowHookExceptions = false, LogSinks = [_output] });
        _capture = new LogCapture();
    }

    public void Dispose()
    {
        _capture.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Each name must match a case in FailAt. The switch has no default, so an unknown name would
    /// set up no fault and the test would fail for lack of one.
    /// </summary>
    public static TheoryData<string> Places => new() { "hook", "sequence", "tween", "main-thread", "gui", "animation" };

    private sealed class Faulty : Component, IGuiDrawer
    {
        /// <summary>
        /// FailAt sets these after AddComponent but before the first step, which is early enough
        /// for OnStart to see the sequence flag.
        /// </summary>
        public bool update, sequence, gui;

        protected internal override void Update()
        {
            if (update) throw _fault();
        }

        protected internal override void OnStart()
        {
            if (sequence) StartSequence(FailLater());
        }

        private static IEnumerator FailLater()
        {
            // Waits once before throwing, so the fault comes when the engine resumes the sequence
            // and not in its first stretch, which belongs to the start.
            yield return null;
            throw _fault();
        }

        public void OnGui()
        {
            if (gui) throw _fault();
        }
    }

    // Sets up one failing call at the given place, then runs a few frames (and draws them, for the GUI).
    private void FailAt(string place)
    {
        var faulty = new SceneObject("faulty").AddComponent<Faulty>();
        switch (place)
        {
            case "hook": faulty.update = true; break;
            case "sequence": faulty.sequence = true; break;
            case "tween": Tween.To(() => 0f, _ => { }, 1f, 0.01f).OnComplete(() => throw _fault()); break;
            case "main-thread": _engine.MainThreadQueue.Post(() => throw _fault()); break;
            case "gui": faulty.gui = true; break;
            case "animation":
                var controller = new AnimatorController();
                // The event sits at time 0, so it is due as soon as the state plays and needs no
                // long run.
                controller.AddState("Hit", new AnimationClip("hit", 0.5f).AddEvent(0f, _ => throw _fault()));
                var animator = new SceneObject("model").AddComponent<Animator>();
                animator.controller = controller;
                animator.Play("Hit");
                break;
        }
        // Four frames give the delayed cases time to fail: the sequence needs a second frame and
        // the tween has to finish. The GUI is drawn by a separate call, so Step alone would never
        // reach OnGui.
        for (var i = 0; i < 4; i++)
        {
            _engine.Step();
            Digsite.Platform.Gui.Gui.DrawFrame();
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_component_fault_is_logged_and_the_frames_go_on(string place)
    {
        _fault = () => new InvalidOperationException("boom");
        FailAt(place);
        Assert.Contains(_capture.Errors, e => e.Contains(" failed: System.InvalidOperationException: boom"));
        // The frame count is compared across one more step to show that the engine still runs
        // after the fault.
        var frame = _engine.Clock.FrameCount;
        _engine.Step();
        Assert.Equal(frame + 1, _engine.Clock.FrameCount);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Running_out_of_memory_is_not_swallowed(string place)
    {
        _fault = () => new OutOfMemoryException("test");
        // Assert.Throws wants exactly this type, so an OutOfMemoryException wrapped in another
        // exception would fail. The empty error list shows that it was not logged on the way out
        // either.
        var escaped = Assert.Throws<OutOfMemoryException>(() => FailAt(place));
        Assert.Equal("test", escaped.Message);
        Assert.Empty(_capture.Errors);
    }

    // A log output that fails on errors once a test breaks it.
    private sealed class BrokenSink : ILogSink
    {
        public bool broken;

        public void Write(LogLevel level, string message)
        {
            // Only errors fail, so the sink breaks at the moment the fault is reported and not on
            // earlier messages.
            if (broken && level == LogLevel.Error) throw new IOException("No space left on device");
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_failing_log_output_is_switched_off_and_the_fault_still_reported(string place)
    {
        _fault = () => new InvalidOperationException("boom");
        _output.broken = true;
        FailAt(place);
        // The capture listens beside the broken sink and must still receive the whole report.
        Assert.Contains(_capture.Errors, e => e.Contains(" failed: System.InvalidOperationException: boom"));
        var frame = _engine.Clock.FrameCount;
        _engine.Step();
        Assert.Equal(frame + 1, _engine.Clock.FrameCount);
    }

    // A fault that cannot even be written down: the guard's own report throws.
    private sealed class UnprintableException() : InvalidOperationException("boom")
    {
        /// <summary>
        /// Printing the exception fails, but its type name and message can still be read. That is
        /// how the fatal error can name "UnprintableException: boom" next to "cannot print".
        /// </summary>
        public override string ToString() => throw new FormatException("cannot print");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_fault_the_guard_cannot_report_ends_the_run_with_both_causes(string place)
    {
        _fault = () => new UnprintableException();
        var fatal = Assert.Throws<FatalEngineException>(() => FailAt(place));
        Assert.Contains("cannot print", fatal.Message);
        Assert.Contains("UnprintableException: boom", fatal.Message);
    }

    [Fact]
    public void In_development_every_fault_escapes_with_its_own_stack()
    {
        // A second engine with the opposite setting. The exact type asked for below shows that the
        // exception comes out of Step unwrapped.
        using var engine = new Engine(new EngineOptions { ThrowHookExceptions = true });
        engine.MainThreadQueue.Post(() => throw new InvalidOperationException("dev"));
        var e = Assert.Throws<InvalidOperationException>(() => engine.Step());
        Assert.Equal("dev", e.Message);
    }
}
