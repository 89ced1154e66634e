/*
 * Enabling starts a timed launch that ends by setting ismove, and from then on Update steers the
 * piece each frame. Arrival clears ismove and hides the piece by zero scale, with gravity and
 * collider off, while its object stays active. Disabling puts back scale, gravity and collider for
 * the next enable.
 */
using System.Collections;
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;

/// <summary>A loose gem piece: springs out under physics, then homes in on the player's digger and vanishes there.</summary>
public class GemFX : Component
{
    public float speed = 1f;
    public Rigidbody? rig;
    public Collider? col;
    public ForceMode _forceMode = ForceMode.Impulse;
    public bool ismove;

    private static readonly Vector3 Lift = new(0, 1 / 1.5f, 0);

    protected override void OnEnable() => StartSequence(Launch());

    private IEnumerator Launch()
    {
        yield return Effect.WaitFor(0.02f);
        var a = SharedRandom.Range(-3, 3);
        var b = SharedRandom.Range(-3, 3);
        var c = SharedRandom.Range(10, 15);
        // The push is mainly upward: at speed 1, at least 10 up against at most 3 along either
        // side axis.
        rig?.AddForce(new Vector3(speed * a, speed * c, speed * b), _forceMode);
        yield return Effect.WaitFor(2.5f);
        ismove = true;
    }

    protected override void Update()
    {
        if (!ismove) return;
        var digger = GameController.Instance?.digger;
        if (digger is null) return;
        var goal = digger.SceneObject.Position + Lift;
        var p = SceneObject.Position;
        var to = goal - p;
        var step = 6 * Time.DeltaTime;
        var d = to.Length();
        // Landing on the goal once it is within one step prevents overshoot and a division by
        // zero; a 0.02 s frame steps 0.12 units.
        p = d <= step ? goal : p + to / d * step;
        SceneObject.Position = p;
        // The homing move carries the piece: a fall built up under gravity would pull it off its course.
        if (rig is not null) rig.velocity = Vector3.Zero;
        if (Vector3.Distance(p, goal) < 0.05f)
        {
            ismove = false;
            SceneObject.LocalScale = Vector3.Zero;
            if (rig is not null) rig.useGravity = false;
            if (col is not null) col.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        SceneObject.LocalPosition = Vector3.Zero;
        SceneObject.LocalScale = Vector3.One * 0.5f;
        if (rig is not null) rig.useGravity = true;
        if (col is not null) col.Enabled = true;
    }
}
