using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// The map sceneries: the ground around the play area (each level brings its own surface and pits
/// inside it, see PitBuilder), the props that give each map its look, and its light and sky. Built
/// inactive; the level switches on the one it names, and <see cref="Dress"/> gives the level's own
/// ground the same colours.
/// </summary>
public static class MapSceneries
{
    /// <summary>The play area every level fills with its own surface; the map's ground lies around it.</summary>
    public static readonly Vector3 PlayMin = new(PitBuilder.PlayMin.X, -9f, PitBuilder.PlayMin.Y);
    public static readonly Vector3 PlayMax = new(PitBuilder.PlayMax.X, PitBuilder.SurfaceTop, PitBuilder.PlayMax.Y);

    private enum Props { Rocks, Trees, Spires, Pines }

    private sealed record Look(string name, Color ground, Color surface, Color wall, Color bottom, Color rim, Color areaGround,
        Color prop, Color accent, Props props, Color sky, Color sun, float sunIntensity, Color ambient, Vector3 sunAngles);

    private static readonly Look[] _looks =
    [
        new("Quarry", ground: new(0.80f, 0.68f, 0.48f), surface: new(0.78f, 0.66f, 0.47f), wall: new(0.50f, 0.40f, 0.30f), bottom: new(0.36f, 0.30f, 0.25f),
            rim: new(0.62f, 0.50f, 0.36f), areaGround: new(0.88f, 0.78f, 0.56f), prop: new(0.55f, 0.52f, 0.50f), accent: new(0.85f, 0.45f, 0.20f), Props.Rocks,
            sky: new(0.53f, 0.74f, 0.90f), sun: Color.White, sunIntensity: 1f, ambient: new(0.40f, 0.42f, 0.48f), sunAngles: new(50, -30, 0)),
        new("Meadow", ground: new(0.45f, 0.70f, 0.35f), surface: new(0.52f, 0.74f, 0.40f), wall: new(0.48f, 0.38f, 0.28f), bottom: new(0.33f, 0.26f, 0.18f),
            rim: new(0.40f, 0.58f, 0.30f), areaGround: new(0.55f, 0.78f, 0.42f), prop: new(0.35f, 0.25f, 0.15f), accent: new(0.20f, 0.55f, 0.25f), Props.Trees,
            sky: new(0.60f, 0.82f, 0.98f), sun: new(1f, 0.98f, 0.90f), sunIntensity: 1f, ambient: new(0.42f, 0.46f, 0.45f), sunAngles: new(55, -20, 0)),
        // A low warm sun with a violet shade: the canyon at dusk.
        new("Canyon", ground: new(0.70f, 0.36f, 0.24f), surface: new(0.80f, 0.50f, 0.32f), wall: new(0.52f, 0.24f, 0.17f), bottom: new(0.30f, 0.15f, 0.12f),
            rim: new(0.62f, 0.30f, 0.20f), areaGround: new(0.88f, 0.60f, 0.40f), prop: new(0.62f, 0.30f, 0.20f), accent: new(0.85f, 0.55f, 0.32f), Props.Spires,
            sky: new(0.95f, 0.58f, 0.42f), sun: new(1f, 0.70f, 0.45f), sunIntensity: 0.95f, ambient: new(0.42f, 0.32f, 0.45f), sunAngles: new(22, 60, 0)),
        // Cold light from high up, a pale sky and blue-grey ice in the pit walls.
        new("Snowfield", ground: new(0.80f, 0.85f, 0.91f), surface: new(0.74f, 0.80f, 0.88f), wall: new(0.55f, 0.64f, 0.74f), bottom: new(0.40f, 0.47f, 0.56f),
            rim: new(0.70f, 0.76f, 0.84f), areaGround: new(0.96f, 0.98f, 1f), prop: new(0.32f, 0.24f, 0.18f), accent: new(0.16f, 0.38f, 0.30f), Props.Pines,
            sky: new(0.78f, 0.85f, 0.92f), sun: new(0.90f, 0.95f, 1f), sunIntensity: 0.85f, ambient: new(0.42f, 0.47f, 0.56f), sunAngles: new(60, -50, 0)),
    ];

    public static int Count => _looks.Length;

    /// <summary>Names of the sceneries, by map number.</summary>
    public static IEnumerable<string> Names => _looks.Select(l => l.name);

    /// <summary>The colour of the new ground an expansion area opens on this map.</summary>
    public static Color AreaGround(int mapid) => _looks[Math.Clamp(mapid, 0, _looks.Length - 1)].areaGround;

    /// <summary>Builds every scenery in the active scene, each inactive, in map-number order.</summary>
    public static SceneObject[] BuildAll() => _looks.Select(Build).ToArray();

    /// <summary>
    /// Gives a level's own ground (built with the builder's neutral materials: "surface", "pit wall",
    /// "pit bottom", "rim") the colours of its map, so the surface joins the map's ground without a seam.
    /// </summary>
    public static void Dress(SceneObject root, int mapid)
    {
        var look = _looks[Math.Clamp(mapid, 0, _looks.Length - 1)];
        var swap = new Dictionary<string, Material>(StringComparer.Ordinal)
        {
            ["surface"] = new($"{look.name} surface", look.surface),
            ["pit wall"] = new($"{look.name} pit wall", look.wall),
            ["pit bottom"] = new($"{look.name} pit bottom", look.bottom),
            ["rim"] = new($"{look.name} rim", look.rim),
        };
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.material is { } m && swap.TryGetValue(m.name, out var dressed)) r.material = dressed;
    }

    private static SceneObject Build(Look look, int index)
    {
        var root = new SceneObject($"Map{index} {look.name}");
        var ground = new Material($"{look.name} ground", look.ground);
        var prop = new Material($"{look.name} prop", look.prop);
        var accent = new Material($"{look.name} accent", look.accent);
        var snow = new Material($"{look.name} snow", new Color(0.97f, 0.98f, 1f));
        // Far enough that even the tall portrait view ends on ground, not sky.
        const float extent = 120f;
        var top = PlayMax.Y;
        // Four slabs around the play area; standing on them is not standing on ground.
        Slab(root, "Ground north", new Vector3(-extent, top - 1, PlayMax.Z), new Vector3(extent, top, extent), ground);
        Slab(root, "Ground south", new Vector3(-extent, top - 1, -extent), new Vector3(extent, top, PlayMin.Z), ground);
        Slab(root, "Ground west", new Vector3(-extent, top - 1, PlayMin.Z), new Vector3(PlayMin.X, top, PlayMax.Z), ground);
        Slab(root, "Ground east", new Vector3(PlayMax.X, top - 1, PlayMin.Z), new Vector3(extent, top, PlayMax.Z), ground);
        var random = new Random(17 + index);
        for (var i = 0; i < 16; i++)
        {
            var angle = i / 16f * MathF.Tau + (float)random.NextDouble() * 0.3f;
            // Props stand out on the map's ground, beyond the areas a level may open at its sides.
            var distance = 22f + (float)random.NextDouble() * 5f;
            var at = new Vector3(MathF.Cos(angle) * distance, top, MathF.Sin(angle) * distance * 0.8f);
            var size = 0.8f + (float)random.NextDouble() * 0.6f;
            switch (look.props)
            {
                case Props.Trees: Tree(root, at, prop, accent, size); break;
                case Props.Pines: Pine(root, at, prop, accent, snow, size); break;
                case Props.Spires: Spire(root, at, (float)random.NextDouble() < 0.4 ? accent : prop, size * 1.6f); break;
                default: Rock(root, at, (float)random.NextDouble() < 0.3 ? accent : prop, 0.6f + (float)random.NextDouble() * 1.2f); break;
            }
        }
        root.AddComponent<SceneryLight>().Set(look.sky, look.sun, look.sunIntensity, look.ambient, look.sunAngles);
        root.SetActive(false);
        return root;
    }

    private static void Slab(SceneObject parent, string name, Vector3 min, Vector3 max, Material material)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Default };
        o.LocalPosition = (min + max) / 2;
        o.LocalScale = max - min;
        o.AddComponent<MeshRenderer>().Set(MeshKit.Cube, material);
        o.AddComponent<BoxCollider>().size = Vector3.One;
    }

    private static void Tree(SceneObject parent, Vector3 at, Material trunk, Material leaves, float size)
    {
        var o = new SceneObject("Tree", parent) { LocalPosition = at };
        Part(o, MeshKit.Cylinder(), trunk, new Vector3(0, 0.6f, 0) * size, new Vector3(0.3f, 1.2f, 0.3f) * size);
        Part(o, MeshKit.Sphere(8), leaves, new Vector3(0, 1.9f, 0) * size, new Vector3(1.5f, 1.4f, 1.5f) * size);
    }

    // Three tiers of dark needles, the top one white with snow.
    private static void Pine(SceneObject parent, Vector3 at, Material trunk, Material needles, Material snow, float size)
    {
        var o = new SceneObject("Pine", parent) { LocalPosition = at };
        Part(o, MeshKit.Cylinder(), trunk, new Vector3(0, 0.4f, 0) * size, new Vector3(0.25f, 0.8f, 0.25f) * size);
        for (var t = 0; t < 3; t++)
        {
            var w = 1.6f - t * 0.4f;
            Part(o, MeshKit.Cone(), t == 2 ? snow : needles, new Vector3(0, 1.2f + t * 0.75f, 0) * size, new Vector3(w, 1.1f, w) * size);
        }
    }

    // A tall layered column of rock, as wind leaves them in a canyon.
    private static void Spire(SceneObject parent, Vector3 at, Material rock, float size)
    {
        var o = new SceneObject("Spire", parent) { LocalPosition = at };
        Part(o, MeshKit.Cube, rock, new Vector3(0, 1.0f, 0) * size, new Vector3(1.6f, 2.0f, 1.4f) * size);
        Part(o, MeshKit.Cube, rock, new Vector3(0.1f, 2.4f, 0) * size, new Vector3(1.1f, 0.8f, 1.0f) * size);
        Part(o, MeshKit.Cube, rock, new Vector3(-0.1f, 3.0f, 0.05f) * size, new Vector3(1.5f, 0.25f, 1.3f) * size);
    }

    private static void Rock(SceneObject parent, Vector3 at, Material material, float size)
    {
        var o = new SceneObject("Rock", parent) { LocalPosition = at + new Vector3(0, 0.3f * size, 0), LocalScale = new Vector3(1.2f, 0.7f, 1f) * size };
        o.AddComponent<MeshRenderer>().Set(MeshKit.Sphere(8), material);
    }

    private static void Part(SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var p = new SceneObject("part", parent) { LocalPosition = at, LocalScale = scale };
        p.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    private static void Set(this MeshRenderer r, Mesh mesh, Material material)
    {
        r.mesh = mesh;
        r.material = material;
    }
}
