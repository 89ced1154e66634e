/*
 * Builds one scenery per entry of a fixed table of looks: four ground slabs framing the play area
 * and a ring of fourteen trees or rocks. BuildAll runs Build over the table, so an entry's
 * position is its map number, and Count is the bound that a level file's mapid is checked against.
 * Build makes a look's materials once, hands them to Slab, Tree or Rock, and returns the root
 * switched off. The meshes are created on first use and shared between sceneries; the colours come
 * from each look's own materials.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

/// <summary>
/// The map sceneries: the ground around the play area (each level brings its own surface and pits
/// inside it, see PitBuilder) and the props that give each map its look. Built inactive; the level
/// switches on the one it names.
/// </summary>
public static class MapSceneries
{
    /// <summary>The play area every level fills with its own surface; the map's ground lies around it.</summary>
    public static readonly Vector3 PlayMin = new(PitBuilder.PlayMin.X, -9f, PitBuilder.PlayMin.Y);
    /// <summary>
    /// PitBuilder's bounds are flat, so their Y becomes Z here; Y is height, and Build lays the
    /// ground with its top at this one.
    /// </summary>
    public static readonly Vector3 PlayMax = new(PitBuilder.PlayMax.X, PitBuilder.SurfaceTop, PitBuilder.PlayMax.Y);

    /// <summary>
    /// With trees set, prop colours the trunks and accent the crowns; without it, rocks take prop
    /// or, less often, accent.
    /// </summary>
    private sealed record Look(string name, Color ground, Color wall, Color prop, Color accent, bool trees);

    /// <summary>
    /// Order matters: moving an entry gives existing mapid values another look, and reseeds its
    /// props, since the index feeds the seed.
    /// </summary>
    private static readonly Look[] _looks =
    [
        new("Quarry", new Color(0.80f, 0.68f, 0.48f), new Color(0.62f, 0.50f, 0.36f), new Color(0.55f, 0.52f, 0.50f), new Color(0.85f, 0.45f, 0.20f), trees: false),
        new("Meadow", new Color(0.45f, 0.70f, 0.35f), new Color(0.48f, 0.38f, 0.28f), new Color(0.35f, 0.25f, 0.15f), new Color(0.20f, 0.55f, 0.25f), trees: true),
        new("Canyon", new Color(0.72f, 0.38f, 0.25f), new Color(0.55f, 0.27f, 0.18f), new Color(0.60f, 0.32f, 0.22f), new Color(0.90f, 0.55f, 0.30f), trees: false),
        new("Snowfield", new Color(0.92f, 0.94f, 0.97f), new Color(0.60f, 0.66f, 0.74f), new Color(0.30f, 0.25f, 0.20f), new Color(0.20f, 0.40f, 0.32f), trees: true),
    ];

    private static readonly Lazy<Mesh> _cube = new(Meshes.Cube), _cylinder = new(() => Meshes.Cylinder()), _cone = new(() => Meshes.Cone()), _rock = new(() => Meshes.Sphere(8));

    public static int Count => _looks.Length;

    /// <summary>Builds every scenery in the active scene, each inactive, in map-number order.</summary>
    public static SceneObject[] BuildAll() => _looks.Select(Build).ToArray();

    private static SceneObject Build(Look look, int index)
    {
        var root = new SceneObject($"Map{index} {look.name}");
        var ground = new Material($"{look.name} ground", look.ground);
        var wall = new Material($"{look.name} pit wall", look.wall);
        var prop = new Material($"{look.name} prop", look.prop);
        var accent = new Material($"{look.name} accent", look.accent);
        const float extent = 30f;
        var top = PlayMax.Y;
        // Four slabs around the play area; standing on them is not standing on ground.
        Slab(root, "Ground north", new Vector3(-extent, top - 1, PlayMax.Z), new Vector3(extent, top, extent), ground);
        Slab(root, "Ground south", new Vector3(-extent, top - 1, -extent), new Vector3(extent, top, PlayMin.Z), ground);
        // West and east span only the play area's depth, because north and south already run the
        // full width; longer ones would overlap them at the corners.
        Slab(root, "Ground west", new Vector3(-extent, top - 1, PlayMin.Z), new Vector3(PlayMin.X, top, PlayMax.Z), ground);
        Slab(root, "Ground east", new Vector3(PlayMax.X, top - 1, PlayMin.Z), new Vector3(extent, top, PlayMax.Z), ground);
        // A fixed seed per map repeats the same layout on each run. All draws share one sequence,
        // so adding or reordering one shifts the props after it.
        var random = new Random(17 + index);
        for (var i = 0; i < 14; i++)
        {
            // Steps are about 0.45 radians and the jitter stays below 0.3, so neighbours keep
            // their order round the ring.
            var angle = i / 14f * MathF.Tau + (float)random.NextDouble() * 0.3f;
            var distance = 13f + (float)random.NextDouble() * 8f;
            // The ring is squeezed to 0.7 in depth and moved 4 towards +z: at distance 13 it runs
            // from z -5.1 to 13.1, at 21 from -10.7 to 18.7, inside the slabs' outer edge of 30.
            var at = new Vector3(MathF.Cos(angle) * distance, top, MathF.Sin(angle) * distance * 0.7f + 4f);
            if (look.trees) Tree(root, at, prop, accent, 0.8f + (float)random.NextDouble() * 0.6f);
            else Rock(root, at, (float)random.NextDouble() < 0.3 ? accent : prop, 0.6f + (float)random.NextDouble() * 1.2f);
        }
        root.SetActive(false);
        return root;
    }

    private static void Slab(SceneObject parent, string name, Vector3 min, Vector3 max, Material material)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Default };
        o.LocalPosition = (min + max) / 2;
        // The scale carries the slab's full size, so the collider stays at one unit and grows with
        // it; sizing both would apply the dimensions twice.
        o.LocalScale = max - min;
        o.AddComponent<MeshRenderer>().Set(_cube.Value, material);
        o.AddComponent<BoxCollider>().size = Vector3.One;
    }

    private static void Tree(SceneObject parent, Vector3 at, Material trunk, Material leaves, float size)
    {
        var o = new SceneObject("Tree", parent) { LocalPosition = at };
        var t = new SceneObject("trunk", o) { LocalPosition = new Vector3(0, 0.6f * size, 0), LocalScale = new Vector3(0.3f, 1.2f, 0.3f) * size };
        t.AddComponent<MeshRenderer>().Set(_cylinder.Value, trunk);
        var crown = new SceneObject("crown", o) { LocalPosition = new Vector3(0, 1.9f * size, 0), LocalScale = new Vector3(1.4f, 1.8f, 1.4f) * size };
        crown.AddComponent<MeshRenderer>().Set(_cone.Value, leaves);
    }

    private static void Rock(SceneObject parent, Vector3 at, Material material, float size)
    {
        var o = new SceneObject("Rock", parent) { LocalPosition = at + new Vector3(0, 0.3f * size, 0), LocalScale = new Vector3(1.2f, 0.7f, 1f) * size };
        o.AddComponent<MeshRenderer>().Set(_rock.Value, material);
    }

    private static void Set(this MeshRenderer r, Mesh mesh, Material material)
    {
        r.mesh = mesh;
        r.material = material;
    }
}
