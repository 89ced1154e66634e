using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// The player's digger as the scene holds it: a root that the physics moves (tagged "Player", on the
/// player layer, its origin a little under the feet) and a model that turns to face the way it goes: body, head and
/// helmet, an arm holding the pick, a pack with the gem slots on its back, the jump marker ahead.
/// </summary>
public static class DiggerModel
{
    public const int GemSlots = 10;

    /// <summary>
    /// How far the feet stand above the root. The root is what the game measures (reach, ground, the lift's
    /// target height); sitting under the feet it puts the surface, 3.4 units above the first floor, off the ground.
    /// </summary>
    public const float FootHeight = 0.4f;

    /// <summary>The middle of the drawn digger above its root: the point the camera must always see.</summary>
    public const float CentreHeight = FootHeight + 0.55f;

    /// <summary>Radius of the body's sphere collider, which rests on the ground at the feet.</summary>
    public const float BodyRadius = 0.32f;

    /// <summary>One swing of the pick, and so one blow, every this many seconds.</summary>
    public const float SwingSeconds = 0.36f;

    private static readonly Color Orange = new(0.95f, 0.62f, 0.15f), Skin = new(0.98f, 0.85f, 0.70f),
        Yellow = new(0.98f, 0.85f, 0.10f), Wood = new(0.55f, 0.36f, 0.18f), Steel = new(0.72f, 0.75f, 0.80f),
        Pack = new(0.35f, 0.28f, 0.22f);

    public static Digger Build()
    {
        var o = new SceneObject("Digger") { Tag = Tags.Player, Layer = Layers.Player, Position = new Vector3(0, 1, 0) };
        var body = o.AddComponent<Rigidbody>();
        body.friction = 0.9f;
        var shape = o.AddComponent<SphereCollider>();
        shape.radius = BodyRadius;
        shape.center = new Vector3(0, FootHeight + BodyRadius, 0);
        var digger = o.AddComponent<Digger>();

        var model = new SceneObject("Model", o) { LocalPosition = new Vector3(0, FootHeight, 0) };
        digger.dig_tran = model;
        Part(model, "body", MeshKit.Cylinder(), Orange, new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.6f, 0.5f));
        var head = Part(model, "head", MeshKit.Sphere(12), Skin, new Vector3(0, 0.98f, 0), new Vector3(0.42f, 0.42f, 0.42f));
        Part(head, "helmet", MeshKit.Sphere(12), Yellow, new Vector3(0, 0.3f, 0), new Vector3(1.12f, 0.55f, 1.12f));
        Part(head, "lamp", MeshKit.Cube, Steel, new Vector3(0, 0.35f, 0.5f), new Vector3(0.25f, 0.2f, 0.12f));
        Part(model, "legL", MeshKit.Cylinder(), Pack, new Vector3(-0.13f, 0.1f, 0), new Vector3(0.16f, 0.22f, 0.16f));
        Part(model, "legR", MeshKit.Cylinder(), Pack, new Vector3(0.13f, 0.1f, 0), new Vector3(0.16f, 0.22f, 0.16f));

        // The arm swings about the shoulder; the pick hangs from the hand and grows with strength.
        var arm = new SceneObject("arm", model) { LocalPosition = new Vector3(0.3f, 0.62f, 0.05f) };
        Part(arm, "sleeve", MeshKit.Cylinder(), Orange, new Vector3(0, 0, 0.15f), new Vector3(0.14f, 0.32f, 0.14f)).LocalEulerAngles = new Vector3(90, 0, 0);
        var cuoc = new SceneObject("cuoc", arm) { LocalPosition = new Vector3(0, 0, 0.3f) };
        Part(cuoc, "handle", MeshKit.Cylinder(), Wood, new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.55f, 0.06f));
        Part(cuoc, "pickhead", MeshKit.Cube, Steel, new Vector3(0, 0.45f, 0.05f), new Vector3(0.08f, 0.08f, 0.5f));
        digger.cuoc = cuoc;

        Part(model, "pack", MeshKit.Cube, Pack, new Vector3(0, 0.5f, -0.3f), new Vector3(0.42f, 0.5f, 0.14f));
        var store = o.AddComponent<DigGemStore>();
        store.ownMaterials = true;
        store.g_mesh = new MeshRenderer[GemSlots];
        var gem = GemMesh.Shared;
        for (var k = 0; k < GemSlots; k++)
        {
            // A column rising from the pack, each gem a little turned so the stack reads as gems.
            var slot = new SceneObject($"g_mesh{k}", model)
            {
                LocalPosition = new Vector3(0, 0.32f + k * 0.2f, -0.46f),
                LocalScale = new Vector3(0.26f, 0.2f, 0.26f),
                LocalEulerAngles = new Vector3(0, k * 27f, 0),
            };
            var r = slot.AddComponent<MeshRenderer>();
            r.mesh = gem;
            r.material = new Material($"gem slot {k}", Color.White);
            store.g_mesh[k] = r;
            slot.SetActive(false);
        }
        digger.gemstore = store;

        digger.jumppoint = new SceneObject("jumppoint", model) { LocalPosition = new Vector3(0, 0.5f, 2.6f) };

        var dust = new SceneObject("landing dust", o) { LocalPosition = new Vector3(0, FootHeight + 0.05f, 0) };
        digger.fx = EffectPresets.LandingDust.AddTo(dust);

        var animator = model.AddComponent<Animator>();
        animator.controller = Controller();
        model.AddComponent<AnimEvent>().digger = digger;
        digger.animator = animator;
        return digger;
    }

    private static AnimatorController? _controller;

    /// <summary>
    /// Idle, Run, Working (the swing, whose event lands one blow per swing) and Build. Working wins over
    /// building and running, so the digger swings while it walks along tiles; Build wins over running.
    /// A swing under way is finished before another state takes over.
    /// </summary>
    public static AnimatorController Controller()
    {
        if (_controller is not null) return _controller;
        var c = new AnimatorController("Digger");
        c.AddParameter("Idle", AnimatorParameterType.Bool);
        c.AddParameter("Run", AnimatorParameterType.Bool);
        c.AddParameter("Working", AnimatorParameterType.Bool);
        c.AddParameter("Build", AnimatorParameterType.Bool);

        var idle = c.AddState("Idle", new AnimationClip("Idle", 1.6f, loop: true) { pose = IdlePose });
        var run = c.AddState("Run", new AnimationClip("Run", 0.5f, loop: true) { pose = RunPose });
        var swing = new AnimationClip("Working", SwingSeconds, loop: true) { pose = SwingPose };
        swing.AddEvent(SwingSeconds * 0.55f, static a => a.GetComponent<AnimEvent>()?.Dig());
        var working = c.AddState("Working", swing);
        var build = c.AddState("Build", new AnimationClip("Build", 0.6f, loop: true) { pose = BuildPose });
        c.DefaultState = idle;

        c.AddAnyStateTransition(working).When("Working", AnimatorConditionMode.If);
        // A swing is always finished before the digger leaves it, so a swing played on landing shows whole.
        working.AddTransition(build).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.If).AfterExitTime();
        working.AddTransition(run).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.IfNot).When("Run", AnimatorConditionMode.If).AfterExitTime();
        working.AddTransition(idle).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.IfNot).When("Run", AnimatorConditionMode.IfNot).AfterExitTime();
        foreach (var from in new[] { idle, run, build })
        {
            if (from != build) from.AddTransition(build).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.If);
            if (from != run) from.AddTransition(run).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.IfNot).When("Run", AnimatorConditionMode.If);
            if (from != idle) from.AddTransition(idle).When("Working", AnimatorConditionMode.IfNot).When("Build", AnimatorConditionMode.IfNot).When("Run", AnimatorConditionMode.IfNot);
        }
        return _controller = c;
    }

    private static void IdlePose(AnimationPose p, float t)
    {
        var breathe = MathF.Sin(t / 1.6f * MathF.Tau);
        p.SetLocalEuler("arm", new Vector3(10 + breathe * 4, 0, 0));
        p.SetLocalPosition("head", new Vector3(0, 0.98f + breathe * 0.015f, 0));
        Legs(p, 0);
    }

    private static void RunPose(AnimationPose p, float t)
    {
        var s = MathF.Sin(t / 0.5f * MathF.Tau);
        p.SetLocalEuler("arm", new Vector3(20 + s * 25, 0, 0));
        p.SetLocalPosition("head", new Vector3(0, 0.98f + MathF.Abs(s) * 0.04f, 0));
        Legs(p, s);
    }

    // Raised behind the head, then a fast strike down in front: the blow lands at 55 % of the swing.
    private static void SwingPose(AnimationPose p, float t)
    {
        var u = t / SwingSeconds;
        var angle = u < 0.4f ? Mathf.Lerp(40, -120, Smooth(u / 0.4f))
            : u < 0.55f ? Mathf.Lerp(-120, 60, (u - 0.4f) / 0.15f)
            : Mathf.Lerp(60, 40, (u - 0.55f) / 0.45f);
        p.SetLocalEuler("arm", new Vector3(angle, 0, 0));
        p.SetLocalPosition("head", new Vector3(0, 0.98f - (u is > 0.5f and < 0.7f ? 0.04f : 0), 0));
        Legs(p, 0);
    }

    private static void BuildPose(AnimationPose p, float t)
    {
        var s = MathF.Sin(t / 0.6f * MathF.Tau);
        p.SetLocalEuler("arm", new Vector3(-30 + s * 30, 0, 0));
        Legs(p, 0);
    }

    private static void Legs(AnimationPose p, float s)
    {
        p.SetLocalPosition("legL", new Vector3(-0.13f, 0.1f, s * 0.12f));
        p.SetLocalPosition("legR", new Vector3(0.13f, 0.1f, -s * 0.12f));
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = scale };
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material($"digger {name}", color);
        return o;
    }
}
