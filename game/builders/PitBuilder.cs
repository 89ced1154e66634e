using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// The ground a level is played on, built into its template: the surface of the play area with one pit
/// per floor stack (the floors stacked in it one under the other, the pit's bottom just under the last),
/// a lift column in a shaft at each pit's far side, a trigger on the surface that calls the lift up,
/// and jump borders along each rim. Only the pit bottoms and the floors not yet dug are ground: standing
/// on the surface the digger is off the ground.
/// </summary>
public static class PitBuilder
{
    /// <summary>Height of the surface's top.</summary>
    public const float SurfaceTop = 0.5f;

    /// <summary>
    /// Height of the lifts' holders. The lift's target is the digger's root height as a local height, and
    /// the root sits <see cref="DiggerModel.FootHeight"/> under the feet: with the holder that much up, the
    /// platform stops level with the digger's feet, and at its low stop level with the surface.
    /// </summary>
    public const float LiftBase = SurfaceTop - Elevator.LowStop;

    /// <summary>The play area the level fills; the map scenery lies around it.</summary>
    public static readonly Vector2 PlayMin = new(-12f, -9f), PlayMax = new(12f, 9f);

    public const float ShaftHalfWidth = 1f, ShaftDepth = 2f;

    /// <summary>Thickness of the pit's and shaft's walls.</summary>
    public const float WallThickness = 0.5f;

    private static readonly Material Surface = new("surface", new Color(0.78f, 0.66f, 0.47f)),
        PitWall = new("pit wall", new Color(0.50f, 0.40f, 0.30f)), PitBottom = new("pit bottom", new Color(0.36f, 0.30f, 0.25f)),
        Lift = new("lift", new Color(0.95f, 0.75f, 0.15f)), LiftSide = new("lift side", new Color(0.42f, 0.42f, 0.46f)),
        Rim = new("rim", new Color(0.62f, 0.50f, 0.36f));

    /// <summary>A pit: the xz rectangle its floors cover, the height under its last floor and the top of its first.</summary>
    public readonly record struct Pit(Vector2 Min, Vector2 Max, float Bottom, float Top)
    {
        public float ShaftX => (Min.X + Max.X) / 2;
        public Vector2 ShaftMin => new(ShaftX - ShaftHalfWidth, Max.Y);
        public Vector2 ShaftMax => new(ShaftX + ShaftHalfWidth, Max.Y + ShaftDepth);
    }

    public static Pit PitOf(IReadOnlyList<FloorData> floors)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var f in floors)
        {
            top = MathF.Max(top, f.origin.Y + 0.5f);
            min = Vector2.Min(min, new Vector2(f.origin.X - 0.5f, f.origin.Z - f.row + 0.5f));
            max = Vector2.Max(max, new Vector2(f.origin.X + f.row - 0.5f, f.origin.Z + 0.5f));
            bottom = MathF.Min(bottom, f.origin.Y - 0.5f);
        }
        return new Pit(min, max, bottom, top);
    }

    /// <summary>Builds the ground under <paramref name="root"/>; returns the two lifts, stack 0 first.</summary>
    public static Elevator[] Build(SceneObject root, LevelData data)
    {
        var ground = new SceneObject("Ground", root);
        // Nothing under "Ground" ever moves or changes: the renderer draws it as one baked mesh. The lifts move, so they stand apart.
        ground.AddComponent<StaticBatch>();
        var moving = new SceneObject("Lifts", root);
        Pit[] pits = [PitOf(data.floor), PitOf(data.floor1)];
        BuildSurface(ground, pits);
        var lifts = new Elevator[pits.Length];
        for (var s = 0; s < pits.Length; s++)
        {
            BuildPit(ground, pits[s], s);
            lifts[s] = BuildLift(moving, pits[s], s);
            BuildBorders(ground, pits[s], s);
        }
        return lifts;
    }

    // The play area less the pits and shafts, cut into a grid along their edges and joined along x.
    private static void BuildSurface(SceneObject parent, Pit[] pits)
    {
        // The surface stops where the drawn walls begin and the walls come up to its top: a side face of the
        // surface and a wall's inner face in one plane fought in the picture. On the camera's side the wall
        // is not drawn, so there the surface reaches the pit itself.
        var holes = new List<(Vector2 min, Vector2 max)>();
        foreach (var p in pits)
        {
            holes.Add((new Vector2(p.Min.X - WallThickness, p.Min.Y), new Vector2(p.Max.X + WallThickness, p.Max.Y + WallThickness)));
            holes.Add((new Vector2(p.ShaftMin.X - WallThickness, p.ShaftMin.Y), new Vector2(p.ShaftMax.X + WallThickness, p.ShaftMax.Y + WallThickness)));
        }
        var xs = new SortedSet<float> { PlayMin.X, PlayMax.X };
        var zs = new SortedSet<float> { PlayMin.Y, PlayMax.Y };
        foreach (var (min, max) in holes)
        {
            xs.Add(Math.Clamp(min.X, PlayMin.X, PlayMax.X)); xs.Add(Math.Clamp(max.X, PlayMin.X, PlayMax.X));
            zs.Add(Math.Clamp(min.Y, PlayMin.Y, PlayMax.Y)); zs.Add(Math.Clamp(max.Y, PlayMin.Y, PlayMax.Y));
        }
        var x = xs.ToArray();
        var z = zs.ToArray();
        for (var j = 0; j + 1 < z.Length; j++)
        {
            var start = -1;
            for (var i = 0; i <= x.Length - 1; i++)
            {
                var open = i + 1 < x.Length && !InHole(holes, new Vector2((x[i] + x[i + 1]) / 2, (z[j] + z[j + 1]) / 2));
                if (open && start < 0) start = i;
                if (!open && start >= 0)
                {
                    Slab(parent, "Surface", new Vector3(x[start], SurfaceTop - 1, z[j]), new Vector3(x[i], SurfaceTop, z[j + 1]), Surface, Layers.Default);
                    start = -1;
                }
            }
        }
    }

    private static bool InHole(List<(Vector2 min, Vector2 max)> holes, Vector2 p)
    {
        foreach (var (min, max) in holes)
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y) return true;
        return false;
    }

    private static void BuildPit(SceneObject parent, Pit p, int s)
    {
        const float t = WallThickness;
        var low = p.Bottom - 1;
        var top = SurfaceTop;
        Slab(parent, $"Pit{s} bottom", new Vector3(p.Min.X, low, p.Min.Y), new Vector3(p.Max.X, p.Bottom, p.Max.Y), PitBottom, Layers.Ground);
        // The wall facing the camera is not drawn, so the floors stay in view down to the last one.
        Slab(parent, $"Pit{s} wall south", new Vector3(p.Min.X - t, low, p.Min.Y - t), new Vector3(p.Max.X + t, top - 0.02f, p.Min.Y), null, Layers.Default);
        Slab(parent, $"Pit{s} wall west", new Vector3(p.Min.X - t, low, p.Min.Y), new Vector3(p.Min.X, top, p.Max.Y), PitWall, Layers.Default);
        Slab(parent, $"Pit{s} wall east", new Vector3(p.Max.X, low, p.Min.Y), new Vector3(p.Max.X + t, top, p.Max.Y), PitWall, Layers.Default);
        Slab(parent, $"Pit{s} wall north W", new Vector3(p.Min.X - t, low, p.Max.Y), new Vector3(p.ShaftMin.X, top, p.Max.Y + t), PitWall, Layers.Default);
        Slab(parent, $"Pit{s} wall north E", new Vector3(p.ShaftMax.X, low, p.Max.Y), new Vector3(p.Max.X + t, top, p.Max.Y + t), PitWall, Layers.Default);
        Slab(parent, $"Shaft{s} west", new Vector3(p.ShaftMin.X - t, low, p.Max.Y + t), new Vector3(p.ShaftMin.X, top, p.ShaftMax.Y + t), LiftSide, Layers.Default);
        Slab(parent, $"Shaft{s} east", new Vector3(p.ShaftMax.X, low, p.Max.Y + t), new Vector3(p.ShaftMax.X + t, top, p.ShaftMax.Y + t), LiftSide, Layers.Default);
        // The lift down in the pit is still the pit: ground under the shaft up to the second floor's top, so
        // stepping onto the plate by the rim keeps the digger on ground, and only the ride up takes it off.
        var shaftGround = new SceneObject($"Shaft{s} ground", parent)
        {
            Layer = Layers.Ground,
            LocalPosition = new Vector3(p.ShaftX, (low + p.Top - 1) / 2, (p.ShaftMin.Y + p.ShaftMax.Y) / 2),
        };
        var volume = shaftGround.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(ShaftHalfWidth * 2, MathF.Max(0.01f, p.Top - 1 - low), ShaftDepth);
        Slab(parent, $"Shaft{s} back", new Vector3(p.ShaftMin.X, low, p.ShaftMax.Y), new Vector3(p.ShaftMax.X, top, p.ShaftMax.Y + t), LiftSide, Layers.Default);
    }

    // A column filling its shaft: its top is the platform, so the shaft is never an open hole. At the low
    // stop the top is level with the surface; sent to the digger's height it sinks level with its feet.
    private static Elevator BuildLift(SceneObject parent, Pit p, int s)
    {
        var holder = new SceneObject($"Lift{s}", parent) { LocalPosition = new Vector3(p.ShaftX, LiftBase, (p.ShaftMin.Y + p.ShaftMax.Y) / 2) };
        var height = SurfaceTop - (p.Bottom - 1) + 1.5f;
        var column = new SceneObject("Elevator", holder) { Tag = "Elevator", LocalPosition = new Vector3(0, Elevator.LowStop, 0) };
        var box = column.AddComponent<BoxCollider>();
        box.size = new Vector3(ShaftHalfWidth * 2 - 0.02f, height, ShaftDepth - 0.02f);
        box.center = new Vector3(0, -height / 2, 0);
        var elevator = column.AddComponent<Elevator>();
        Block(column, "plate", new Vector3(0, -0.08f, 0), new Vector3(ShaftHalfWidth * 2 - 0.04f, 0.16f, ShaftDepth - 0.04f), Lift);
        Block(column, "column", new Vector3(0, -height / 2 - 0.08f, 0), new Vector3(ShaftHalfWidth * 2 - 0.1f, height - 0.16f, ShaftDepth - 0.1f), LiftSide);

        var call = new SceneObject($"Lift{s} call", parent) { Layer = Layers.Ignore_Raycast, LocalPosition = new Vector3(p.ShaftX, SurfaceTop + 0.6f, p.ShaftMax.Y + 0.9f) };
        var volume = call.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(ShaftHalfWidth * 2, 2, 1.2f);
        call.AddComponent<TriggerElevator>().elevator = elevator;
        return elevator;
    }

    // Trigger strips just outside the rim on the surface, with a gap where the lift comes up.
    private static void BuildBorders(SceneObject parent, Pit p, int s)
    {
        const float w = 0.5f, gap = 0.9f;
        var y0 = SurfaceTop;
        Border(parent, $"Border{s} south", new Vector3(p.Min.X - w, y0, p.Min.Y - w - 0.1f), new Vector3(p.Max.X + w, y0 + 1.5f, p.Min.Y - 0.1f));
        Border(parent, $"Border{s} west", new Vector3(p.Min.X - w - 0.1f, y0, p.Min.Y), new Vector3(p.Min.X - 0.1f, y0 + 1.5f, p.Max.Y));
        Border(parent, $"Border{s} east", new Vector3(p.Max.X + 0.1f, y0, p.Min.Y), new Vector3(p.Max.X + w + 0.1f, y0 + 1.5f, p.Max.Y));
        Border(parent, $"Border{s} north W", new Vector3(p.Min.X - w, y0, p.Max.Y + 0.1f), new Vector3(p.ShaftMin.X - gap, y0 + 1.5f, p.Max.Y + w + 0.1f));
        Border(parent, $"Border{s} north E", new Vector3(p.ShaftMax.X + gap, y0, p.Max.Y + 0.1f), new Vector3(p.Max.X + w, y0 + 1.5f, p.Max.Y + w + 0.1f));
        // A low kerb marks the rim, drawn only: it does not stop the digger.
        var rimY = SurfaceTop + 0.04f;
        Block(parent, $"Rim{s} south", new Vector3((p.Min.X + p.Max.X) / 2, rimY, p.Min.Y - 0.15f), new Vector3(p.Max.X - p.Min.X + 0.6f, 0.08f, 0.3f), Rim);
        Block(parent, $"Rim{s} west", new Vector3(p.Min.X - 0.15f, rimY, (p.Min.Y + p.Max.Y) / 2), new Vector3(0.3f, 0.08f, p.Max.Y - p.Min.Y), Rim);
        Block(parent, $"Rim{s} east", new Vector3(p.Max.X + 0.15f, rimY, (p.Min.Y + p.Max.Y) / 2), new Vector3(0.3f, 0.08f, p.Max.Y - p.Min.Y), Rim);
    }

    private static void Border(SceneObject parent, string name, Vector3 min, Vector3 max)
    {
        if (max.X <= min.X || max.Z <= min.Z) return;
        var o = new SceneObject(name, parent) { Layer = Layers.Ignore_Raycast, LocalPosition = (min + max) / 2 };
        var box = o.AddComponent<BoxCollider>();
        box.size = max - min;
        box.isTrigger = true;
        o.AddComponent<JumpBorder>();
    }

    private static void Slab(SceneObject parent, string name, Vector3 min, Vector3 max, Material? material, int layer)
    {
        if (max.X - min.X < 1e-3f || max.Z - min.Z < 1e-3f) return;
        var o = new SceneObject(name, parent) { Layer = layer, LocalPosition = (min + max) / 2, LocalScale = max - min };
        if (material is not null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = MeshKit.Cube;
            r.material = material;
        }
        o.AddComponent<BoxCollider>().size = Vector3.One;
    }

    private static void Block(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = size };
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Cube;
        r.material = material;
    }
}
