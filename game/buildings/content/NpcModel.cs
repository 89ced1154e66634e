/*
 * Assembles the worker from primitive blocks under one root: torso, head and pick hang from a body
 * node, while the digging spot and its rock hang from the root, so moving the body leaves them in
 * place.
 */
using System.Numerics;
using Digsite.Platform;

/// <summary>A computer digger as a level holds it: a small worker with a pick, its digging spot and its floating count.</summary>
public static class NpcModel
{
    private static readonly Color Body = new(0.35f, 0.60f, 0.90f), Skin = new(0.98f, 0.85f, 0.70f), Helmet = new(0.95f, 0.95f, 0.95f), Handle = new(0.55f, 0.38f, 0.22f), Head = new(0.6f, 0.6f, 0.65f);

    public static SceneObject Build(SceneObject parent, string name, Vector3 at)
    {
        // The position is local to the parent, and the layer is set here on the root only.
        var o = new SceneObject(name, parent) { LocalPosition = at, Layer = Layers.NPC };
        var body = new SceneObject("body", o) { LocalPosition = new Vector3(0, 0.5f, 0) };
        Props.Block(body, "torso", Props.Cylinder, Body, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.65f, 0.5f));
        var head = Props.Block(body, "head", Props.Sphere, Skin, new Vector3(0, 0.65f, 0), new Vector3(0.42f, 0.42f, 0.42f));
        Props.Block(head, "helmet", Props.Sphere, Helmet, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.5f, 1.1f));
        // An empty pivot carries both pick parts; the blade's 0.45 is the handle's far end, 0.15 +
        // 0.6 / 2.
        var pick = new SceneObject("pick", body) { LocalPosition = new Vector3(0.32f, 0.35f, 0.1f) };
        Props.Block(pick, "handle", Props.Cube, Handle, new Vector3(0, 0.25f, 0.15f), new Vector3(0.06f, 0.06f, 0.6f));
        Props.Block(pick, "blade", Props.Cube, Head, new Vector3(0, 0.25f, 0.45f), new Vector3(0.5f, 0.08f, 0.08f));
        // An empty marker at the rock's x and z, so shift the two together.
        new SceneObject("tran_gem", o) { LocalPosition = new Vector3(0, 0.1f, 0.9f) };
        Props.Block(o, "rock", Props.Sphere, new Color(0.55f, 0.52f, 0.50f), new Vector3(0, 0.15f, 0.9f), new Vector3(0.6f, 0.35f, 0.5f));
        return o;
    }
}
