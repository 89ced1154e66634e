/*
 * Checks how trigger contacts and taps are reported to components. ContactLog components on
 * several objects write into one shared list, so a test sees both what was called and in which
 * order across objects. A test places a trigger and a body, runs frames to let the engine compare
 * contacts from step to step, and then reads the list. Taps need no frame: TapAt casts its ray and
 * calls the hooks directly. Further small components destroy what they touch or throw, to test
 * that reporting survives both.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using static Digsite.Platform.Tests.Physics.PhysicsScene;

namespace Digsite.Platform.Tests.Physics;

/// <summary>Writes trigger and tap calls into a shared journal as "object.enter(other)".</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Starts as a private list; tests replace it with a shared one right after adding the
    /// component, before the first frame, or the calls would be recorded where nobody looks.
    /// </summary>
    public List<string> journal = new();

    protected internal override void OnTriggerEnter(Component other) => journal.Add($"{Name}.enter({other.Name})");
    protected internal override void OnTriggerStay(Component other) => journal.Add($"{Name}.stay({other.Name})");
    protected internal override void OnTriggerExit(Component other) => journal.Add($"{Name}.exit({other.Name})");
    protected internal override void OnTap() => journal.Add($"{Name}.tap");
}

public class TriggerTests
{
    /// <summary>
    /// A trigger zone spanning -1 to 1 and a ball of radius 0.25 waiting at x = -3, clear of it.
    /// Both objects log into Journal.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Created by a field initialiser, so the engine exists before the constructor body builds
        /// objects in it.
        /// </summary>
        public readonly TestEngine T = new();
        public readonly List<string> Journal = new();
        public readonly BoxCollider Zone;
        public readonly Rigidbody Body;

        public Fixture(bool bodyHasRigidbody = true)
        {
            Zone = Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), name: "zone", trigger: true);
            Zone.SceneObject.AddComponent<ContactLog>().journal = Journal;
            var ball = Sphere(new Vector3(-3, 0, 0), 0.25f, name: "ball");
            ball.SceneObject.AddComponent<ContactLog>().journal = Journal;
            Body = ball.SceneObject.AddComponent<Rigidbody>();
            // Without gravity the ball stays at y = 0 and moves only as a test tells it to.
            Body.useGravity = false;
            if (!bodyHasRigidbody) Component.Destroy(Body);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_once_stay_each_step_and_exit_once_on_both_objects()
    {
        using var f = new Fixture();
        f.Body.velocity = new Vector3(6, 0, 0); // 0.1 per frame: inside from x = -1.25 to 1.25
        f.T.Frames(60);
        var zone = f.Journal.Where(s => s.StartsWith("zone.")).ToList();
        var ball = f.Journal.Where(s => s.StartsWith("ball.")).ToList();
        Assert.Equal("zone.enter(ball)", zone[0]);
        Assert.Equal("zone.exit(ball)", zone[^1]);
        Assert.All(zone[1..^1], s => Assert.Equal("zone.stay(ball)", s));
        // The ball overlaps the zone for 2.5 units at 0.1 per frame, about 25 frames, plus the
        // exit. The range leaves room for rounding at the edges.
        Assert.InRange(zone.Count, 25, 28);
        // Swapping the names turns the zone's log into the one expected for the ball, so both
        // sides must hear the same calls in the same order.
        Assert.Equal(zone.Select(s => s.Replace("zone.", "ball.").Replace("(ball)", "(zone)")), ball);
    }

    [Fact]
    public void Colliders_without_a_body_on_either_side_report_nothing()
    {
        using var f = new Fixture(bodyHasRigidbody: false);
        // One frame passes while the two are still apart, after the body was destroyed; the zone
        // is moved onto the ball only then.
        f.T.Frames(1);
        f.Zone.SceneObject.Position = new Vector3(-3, 0, 0);
        f.T.Frames(5);
        Assert.Empty(f.Journal);
    }

    /// <summary>
    /// The ways a contact can end without the two moving apart.
    /// </summary>
    public enum Leave { DisableZone, DisableBall, DeactivateBall, DestroyBall, DestroyBallImmediate, DeactivateZone, RemoveBody }

    [Theory]
    [InlineData(Leave.DisableZone, "ball.exit(zone),zone.exit(ball)")]
    [InlineData(Leave.DisableBall, "ball.exit(zone),zone.exit(ball)")]
    [InlineData(Leave.DeactivateBall, "zone.exit(ball)")]
    [InlineData(Leave.DestroyBall, "zone.exit(ball)")]
    [InlineData(Leave.DestroyBallImmediate, "zone.exit(ball)")]
    [InlineData(Leave.DeactivateZone, "ball.exit(zone)")]
    [InlineData(Leave.RemoveBody, "ball.exit(zone),zone.exit(ball)")]
    public void A_contact_ends_with_one_exit_when_a_side_is_switched_off(Leave how, string expected)
    {
        using var f = new Fixture();
        f.Body.SceneObject.Position = Vector3.Zero;
        f.T.Frames(3);
        // Three frames give one enter and two stays, with the ball told before the zone each time.
        // Clearing the list then leaves just the calls that the change causes.
        Assert.Equal(["ball.enter(zone)", "zone.enter(ball)", "ball.stay(zone)", "zone.stay(ball)", "ball.stay(zone)", "zone.stay(ball)"], f.Journal);
        f.Journal.Clear();
        var ball = f.Body.SceneObject;
        switch (how)
        {
            case Leave.DisableZone: f.Zone.Enabled = false; break;
            case Leave.DisableBall: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DeactivateBall: ball.SetActive(false); break;
            case Leave.DestroyBall: SceneObject.Destroy(ball); break;
            case Leave.DestroyBallImmediate: SceneObject.DestroyImmediate(ball); break;
            case Leave.DeactivateZone: f.Zone.SceneObject.SetActive(false); break;
            case Leave.RemoveBody: Component.Destroy(f.Body); break;
        }
        // Runs more than one frame so that a repeated exit or a late stay would show up in the
        // list.
        f.T.Frames(3);
        Assert.Equal(expected.Split(','), f.Journal);
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_body_s_object_too_and_trigger_pairs_count()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        // An area: a body on the root, its trigger volume on a child object.
        var area = new SceneObject("area");
        area.AddComponent<ContactLog>().journal = journal;
        area.AddComponent<Rigidbody>().isKinematic = true;
        var volume = Box(Vector3.Zero, new Vector3(2, 2, 2), name: "volume", trigger: true);
        volume.SceneObject.SetParent(area);
        volume.SceneObject.AddComponent<ContactLog>().journal = journal;
        // A walker with a solid body collider and a trigger of its own.
        var walker = Sphere(new Vector3(0.5f, 0, 0), 0.25f, name: "walker");
        walker.SceneObject.AddComponent<ContactLog>().journal = journal;
        var sensor = walker.SceneObject.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 0.5f;
        walker.SceneObject.AddComponent<Rigidbody>().useGravity = false;

        t.Frames(1);
        // Two walker colliders enter, and each is reported to two listeners, the volume and the
        // object holding its body: 2 x 2 = 4.
        Assert.Equal(4, journal.Count(s => s.StartsWith("volume.enter(walker)") || s.StartsWith("area.enter(walker)")));
        // The walker is told of the volume, the object with the collider, and not of the area that
        // carries the body. It hears this once for each of its own colliders.
        Assert.Equal(2, journal.Count(s => s == "walker.enter(volume)"));
        // The walker's solid collider and sensor overlap too, but they share a body and make no
        // pair.
        Assert.Equal(2, Digsite.Platform.Physics.Physics.World.TriggerPairCount); // solid and sensor against the volume
        Assert.Same(area.GetComponent<Rigidbody>(), volume.AttachedRigidbody);
    }

    [Fact]
    public void Callbacks_may_disable_and_destroy_what_they_touch()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        // Four units wide, so the three balls at x = -1, 0 and 1 are inside from the first step
        // and are destroyed during the same round of callbacks.
        var zone = Box(Vector3.Zero, new Vector3(4, 2, 2), name: "zone", trigger: true);
        zone.SceneObject.AddComponent<Eater>();
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var b = Sphere(new Vector3(i - 1, 0, 0), 0.25f, name: $"ball{i}");
            b.SceneObject.AddComponent<ContactLog>().journal = journal;
            var rb = b.SceneObject.AddComponent<Rigidbody>();
            rb.useGravity = false;
            balls.Add(rb);
        }
        t.Frames(3);
        Assert.All(balls, b => Assert.False(b.IsAlive));
        // Each ball hears its own enter although the zone destroys it in that round, and no stay
        // or exit follows. The pair count of 0 shows that no contact with a dead ball is kept.
        Assert.Equal(["ball0.enter(zone)", "ball1.enter(zone)", "ball2.enter(zone)"], journal);
        Assert.Equal(0, Digsite.Platform.Physics.Physics.World.TriggerPairCount);
    }

    private sealed class Eater : Component
    {
        protected internal override void OnTriggerEnter(Component other) => SceneObject.Destroy(other.SceneObject);
    }

    [Fact]
    public void A_tap_calls_the_hook_of_the_first_solid_collider_along_the_ray()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var platform = Box(new Vector3(0, 0, 0), new Vector3(2, 0.2f, 2), name: "platform");
        platform.SceneObject.AddComponent<ContactLog>().journal = journal;
        var volume = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), name: "volume", trigger: true);
        volume.SceneObject.AddComponent<ContactLog>().journal = journal;
        // Coming down from y = 10, the ray meets the trigger volume at y = 2 before the platform's
        // top at 0.1, so the trigger has to be passed over.
        var ray = new Ray(new Vector3(0.3f, 10, 0.2f), new Vector3(0, -1, 0));

        Assert.Same(platform, Digsite.Platform.Physics.Physics.TapAt(ray));
        Assert.Null(Digsite.Platform.Physics.Physics.TapAt(new Ray(new Vector3(5, 10, 0), -Axis.Up)));
        // A disabled component must not hear the tap, so the second TapAt adds nothing and the
        // list keeps its single entry.
        platform.SceneObject.GetComponent<ContactLog>()!.Enabled = false;
        Digsite.Platform.Physics.Physics.TapAt(ray);
        Assert.Equal(["platform.tap"], journal);
    }

    [Fact]
    public void With_hook_exceptions_logged_a_failing_trigger_or_tap_hook_is_named_and_the_next_component_still_hears()
    {
        // Builds the engine directly to turn ThrowHookExceptions off: a failing hook is then
        // logged and the run goes on, which is what the test needs to observe.
        using var engine = new Engine(new EngineOptions { FixedStep = 1f / 60f, ThrowHookExceptions = false, LogSinks = [] });
        using var capture = new LogCapture();
        var journal = new List<string>();
        var zone = Box(Vector3.Zero, new Vector3(2, 2, 2), name: "zone", trigger: true);
        // Faulty is added before the log on both objects, so its exception comes first and the
        // log's entry proves that the next component was still called.
        zone.SceneObject.AddComponent<Faulty>();
        zone.SceneObject.AddComponent<ContactLog>().journal = journal;
        var ball = Sphere(Vector3.Zero, 0.25f, name: "ball");
        ball.SceneObject.AddComponent<Rigidbody>().useGravity = false;
        var pad = Box(new Vector3(0, -3, 0), new Vector3(2, 0.2f, 2), name: "pad");
        pad.SceneObject.AddComponent<Faulty>();
        pad.SceneObject.AddComponent<ContactLog>().journal = journal;

        engine.Run(1);
        // The ray passes 0.36 from the ball's centre, outside its radius of 0.25, and ignores the
        // trigger zone, so the pad below is the first solid hit.
        Digsite.Platform.Physics.Physics.TapAt(new Ray(new Vector3(0.3f, 10, 0.2f), -Axis.Up));

        Assert.Equal(["zone.enter(ball)", "pad.tap"], journal);
        var errors = capture.Errors.ToList();
        Assert.Equal(2, errors.Count);
        // Compares only the start of the message: component, hook, object name and exception. What
        // follows is left open.
        Assert.StartsWith("Faulty.OnTriggerEnter on 'zone' failed: System.InvalidOperationException: enter", errors[0]);
        Assert.StartsWith("Faulty.OnTap on 'pad' failed: System.InvalidOperationException: tap", errors[1]);
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnTriggerEnter(Component other) => throw new InvalidOperationException("enter");
        protected internal override void OnTap() => throw new InvalidOperationException("tap");
    }
}
