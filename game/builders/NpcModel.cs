/*
 * Builds the computer digger's scene objects from plain blocks and wires them to the NPC component
 * that Build returns. The animator sits on the body, and its two clips find "body" and "arm" by
 * name, so renaming either object means changing the poses too. One controller, built on first
 * use, serves all diggers; its bool "Working" switches between Idle and Swing. Rock, gem point and
 * burst hang from the root, so the body's bobbing leaves them still.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// A computer digger as a level holds it: a small worker whose body swings its pick at a rock
/// (its digging spot) while it works, a column of gem slots on its back, and its floating count.
/// </summary>
public static class NpcModel
{
    public const int GemSlots = 10;

    private static readonly Color Body = new(0.35f, 0.60f, 0.90f), Skin = new(0.98f, 0.85f, 0.70f), Helmet = new(0.95f, 0.95f, 0.95f),
        Handle = new(0.55f, 0.38f, 0.22f), Head = new(0.6f, 0.6f, 0.65f), Rock = new(0.55f, 0.52f, 0.50f), Pack = new(0.30f, 0.26f, 0.22f);

    /// <summary>
    /// The first Build creates the controller and later ones reuse it, so a change to its states or
    /// clips reaches every digger.
    /// </summary>
    private static readonly Lazy<AnimatorController> _controller = new(Controller);

    public static NPC Build(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, Layer = Layers.NPC };
        var npc = o.AddComponent<NPC>();
        var body = new SceneObject("body", o) { LocalPosition = new Vector3(0, 0.5f, 0) };
        Props.Block(body, "torso", Props.Cylinder, Body, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.6f, 0.45f));
        var head = Props.Block(body, "head", Props.Sphere, Skin, new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        // As a child of the scaled head, the helmet is sized in fractions of it: 1.1 x 0.4 makes
        // it 0.44 wide, and 0.3 x 0.4 lifts it 0.12.
        Props.Block(head, "helmet", Props.Sphere, Helmet, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.5f, 1.1f));
        var arm = new SceneObject("arm", body) { LocalPosition = new Vector3(0.28f, 0.15f, 0.05f) };
        // The handle is 0.6 long and centred at 0.3, so its near end lies on the arm's origin and
        // turning the arm swings the pick about that end.
        Props.Block(arm, "handle", Props.Cube, Handle, new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.06f, 0.6f));
        Props.Block(arm, "blade", Props.Cube, Head, new Vector3(0, 0, 0.6f), new Vector3(0.08f, 0.45f, 0.08f));
        Props.Block(body, "pack", Props.Cube, Pack, new Vector3(0, 0.05f, -0.28f), new Vector3(0.38f, 0.45f, 0.12f));
        var animator = body.AddComponent<Animator>();
        animator.controller = _controller.Value;
        npc.animator = animator;

        var store = o.AddComponent<DigGemStore>();
        store.listener = false;
        store.g_mesh = new MeshRenderer[GemSlots];
        for (var k = 0; k < GemSlots; k++)
        {
            // Slots run bottom to top, 0.17 apart, from -0.15 for slot 0 to 1.38 for slot 9, each
            // turned 27 degrees further.
            var slot = Props.Block(body, $"g_mesh{k}", Props.GemMesh, Color.White, new Vector3(0, -0.15f + k * 0.17f, -0.42f), new Vector3(0.22f, 0.17f, 0.22f), new Vector3(0, k * 27f, 0));
            slot.SetActive(false);
            store.g_mesh[k] = slot.GetComponent<MeshRenderer>()!;
        }
        npc.digGemStore = store;

        npc.tran_gem = new SceneObject("tran_gem", o) { LocalPosition = new Vector3(0, 0.3f, 0.9f) };
        Props.Block(o, "rock", Props.Sphere, Rock, new Vector3(0, 0.15f, 0.9f), new Vector3(0.6f, 0.35f, 0.5f));
        npc.fx = Props.Burst(o, "fx", new Vector3(0, 0.3f, 0.9f), Rock, 8, 2f);

        var canvas = Props.Canvas(o, "UInpc", new Vector3(0, 2.2f, 0), new Vector2(180, 70));
        var ui = canvas.AddComponent<UINPC>();
        LabelPriority.MarkWorld(canvas, LabelPriority.Crew);
        Props.Picture(canvas, "back", Digsite.Platform.UI.Sprite.RoundedRectangle, new Color(0.1f, 0.12f, 0.18f, 0.75f), new Vector2(180, 70), Vector2.Zero);
        ui.txGem = Props.Label(canvas, "txGem", "", 44, new Vector2(170, 64), Vector2.Zero, Color.White);
        npc.UInpc = ui;
        // What the label reads before the first dig: the crew is authored with the tuning's quota in mind.
        npc.gemmax = GemSlots;
        return npc;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Computer digger");
        c.AddParameter("Working", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1.6f, loop: true) { pose = Idle });
        var work = c.AddState("Working", new AnimationClip("Working", 0.6f, loop: true) { pose = Swing });
        c.DefaultState = idle;
        idle.AddTransition(work).When("Working", AnimatorConditionMode.If);
        work.AddTransition(idle).When("Working", AnimatorConditionMode.IfNot);
        return c;
    }

    private static void Idle(AnimationPose pose, float t)
    {
        // One full sine per 1.6 s clip, so the loop closes without a jump: the height peaks at
        // 0.52 after 0.4 s and dips to 0.48 after 1.2 s.
        var breathe = MathF.Sin(t / 1.6f * MathF.Tau) * 0.02f;
        pose.SetLocalPosition("body", new Vector3(0, 0.5f + breathe, 0));
        pose.SetLocalEuler("arm", new Vector3(20, 0, 0));
    }

    private static void Swing(AnimationPose pose, float t)
    {
        // Up slowly, down fast: the blade meets the rock at the bottom of the swing.
        var u = t / 0.6f;
        // The angle goes from 0 to -80 in the first 0.42 s, then up to 50 in the last 0.18 s; at u
        // = 0.85 it is -80 + 65 = -15.
        var angle = u < 0.7f ? -80f * (u / 0.7f) : -80f + 130f * ((u - 0.7f) / 0.3f);
        pose.SetLocalEuler("arm", new Vector3(angle, 0, 0));
        pose.SetLocalPosition("body", new Vector3(0, 0.5f, 0));
    }
}
