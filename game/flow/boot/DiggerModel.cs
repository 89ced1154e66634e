/*
 * Assembles the digger in code as an unscaled root carrying the Digger component, with scaled body
 * and head children that only draw, so the look can be resized without touching the root.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>The player's digger as the scene holds it: tagged "Player" on the player layer, with a simple body.</summary>
public static class DiggerModel
{
    public static Digger Build()
    {
        var o = new SceneObject("Digger") { Tag = Tags.Player, Layer = Layers.Player, Position = new Vector3(0, 1, 0) };
        var digger = o.AddComponent<Digger>();
        var body = new SceneObject("body", o) { LocalPosition = new Vector3(0, 0.1f, 0), LocalScale = new Vector3(0.55f, 0.7f, 0.55f) };
        body.AddComponent<MeshRenderer>().Set(Meshes.Cylinder(), new Material("digger body", new Color(0.95f, 0.62f, 0.15f)));
        var head = new SceneObject("head", o) { LocalPosition = new Vector3(0, 0.7f, 0), LocalScale = new Vector3(0.45f, 0.45f, 0.45f) };
        head.AddComponent<MeshRenderer>().Set(Meshes.Sphere(12), new Material("digger head", new Color(0.98f, 0.85f, 0.70f)));
        // Parented to the head, so its numbers are in head units: the 0.3 offset becomes 0.3 ×
        // 0.45 = 0.135 above the head's centre, and the 1.1 width becomes 0.495. Resizing the head
        // resizes the helmet too.
        var helmet = new SceneObject("helmet", head) { LocalPosition = new Vector3(0, 0.3f, 0), LocalScale = new Vector3(1.1f, 0.5f, 1.1f) };
        helmet.AddComponent<MeshRenderer>().Set(Meshes.Sphere(12), new Material("digger helmet", new Color(0.98f, 0.85f, 0.10f)));
        return digger;
    }

    private static void Set(this MeshRenderer r, Mesh mesh, Material material)
    {
        r.mesh = mesh;
        r.material = material;
    }
}
