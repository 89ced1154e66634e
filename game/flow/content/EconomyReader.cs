using System.Numerics;
using System.Text.Json;
using Builders;

/// <summary>
/// Reads and checks the economy of a level file: its building sites, its computer diggers with their
/// pen, and its chain of expansion areas. Every problem is reported by field, like the floors.
/// </summary>
public static class EconomyReader
{
    /// <summary>How close a computer digger may stand to its fence: its reach (1) and the player's body must stay outside.</summary>
    public const float PenMargin = 1.6f;

    public static void Read(ContentReader r, LevelData level)
    {
        level.sites = ReadSites(r);
        level.crew = ReadCrew(r);
        level.areas = ReadAreas(r, level.countExpand);
        var npcSites = level.sites.Count(s => s.kind.Has(SiteRules.OpensPen));
        if (npcSites > 0 && level.crew is null) r.Error("sites", "a workers' house (kind \"npc\") needs \"crew\": the computer diggers whose pen it opens");
        if (npcSites == 0 && level.crew is not null) r.Error("crew", "no workers' house (kind \"npc\") opens this pen, so its diggers could never be reached");
        CheckOverlaps(r, level);
    }

    /// <summary>Room a site takes on the surface around its centre: its fence and, towards the pits, its circle.</summary>
    public const float SiteHalf = 1.7f, CircleReach = 3.4f;

    /// <summary>Bounds of a level's economy (the level folder's README states them for level makers).</summary>
    public const int MaxSites = 16, MaxAreas = 16, MaxDiggers = 8, MaxCost = 10000;
    public const float MaxInterval = 600, MaxSize = 20, MapReach = 25, SurfaceLow = 0, SurfaceHigh = 1;

    /// <summary>Room a computer digger takes in its pen: diggers closer than this stand in each other.</summary>
    public const float DiggerSpacing = 1.2f;

    /// <summary>Overlap reports per file: one bad pen among many sites need not print a line per pair.</summary>
    public const int MaxOverlapErrors = 5;

    // Two things on the same patch of ground would put the digger in both at once.
    private static void CheckOverlaps(ContentReader r, LevelData level)
    {
        var placed = new List<(string what, Vector2 min, Vector2 max)>();
        var stacks = new[] { ("floor", level.floor), ("floor1", level.floor1) };
        foreach (var (key, floors) in stacks)
        {
            if (floors.Count == 0) continue;
            var pit = PitBuilder.PitOf(floors);
            // The pit with its wall and rim strip, and its lift shaft with the call spot behind it.
            var pitMin = pit.Min - new Vector2(PitRoom);
            var pitMax = pit.Max + new Vector2(PitRoom);
            var shaftMin = new Vector2(pit.ShaftMin.X - PitRoom, pit.Max.Y);
            var shaftMax = new Vector2(pit.ShaftMax.X + PitRoom, pit.ShaftMax.Y + CallReach);
            placed.Add(($"{key} (its pit)", pitMin, pitMax));
            placed.Add(($"{key} (its lift)", shaftMin, shaftMax));
            var play = PitBuilder.PlayMin;
            var playMax = PitBuilder.PlayMax;
            var lo = Vector2.Min(pitMin, shaftMin);
            var hi = Vector2.Max(pitMax, shaftMax);
            if (lo.X < play.X || lo.Y < play.Y || hi.X > playMax.X || hi.Y > playMax.Y)
                r.Error(key, $"its pit and lift take x {lo.X} to {hi.X}, z {lo.Y} to {hi.Y}; they must lie in the play area (x {play.X} to {playMax.X}, z {play.Y} to {playMax.Y})");
        }
        for (var i = 0; i < level.sites.Count; i++)
        {
            var s = level.sites[i];
            var towards = s.at.Z > 0 ? -1f : 1f;
            var z0 = s.at.Z + MathF.Min(-SiteHalf, towards * CircleReach);
            var z1 = s.at.Z + MathF.Max(SiteHalf, towards * CircleReach);
            placed.Add(($"sites[{i}]", new Vector2(s.at.X - SiteHalf, z0), new Vector2(s.at.X + SiteHalf, z1)));
        }
        if (level.crew is { } crew)
            placed.Add(("crew.pen", new Vector2(crew.penCenter.X, crew.penCenter.Z) - crew.penSize / 2, new Vector2(crew.penCenter.X, crew.penCenter.Z) + crew.penSize / 2));
        for (var i = 0; i < level.areas.Count; i++)
        {
            var a = level.areas[i];
            var half = new Vector2(a.width, a.depth) / 2;
            var c = new Vector2(a.center.X, a.center.Z);
            placed.Add(($"areas[{i}]", c - half, c + half));
        }
        foreach (var (what, min, max) in placed)
            if (min.X < -MapReach || min.Y < -MapReach || max.X > MapReach || max.Y > MapReach)
                r.Error(what, $"reaches past the map: everything on the surface lies within x and z -{MapReach} to {MapReach}");
        var reported = 0;
        for (var i = 0; i < placed.Count && reported < MaxOverlapErrors; i++)
            for (var j = 0; j < i && reported < MaxOverlapErrors; j++)
            {
                var (a, b) = (placed[j], placed[i]);
                var owner = b.what.Split(' ')[0];
                // A pit's lift shaft opens off its own pit.
                if (a.what.Split(' ')[0] == owner) continue;
                if (a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y)
                {
                    r.Error(owner, $"overlaps {a.what} on the surface");
                    reported++;
                }
            }
        if (reported == MaxOverlapErrors) r.Error("", $"more overlaps not listed (the first {MaxOverlapErrors} are)");
    }

    /// <summary>Ground a pit takes beyond its tiles (its wall and the rim strip), and the lift's call spot behind its shaft.</summary>
    public const float PitRoom = 0.6f, CallReach = 1.5f;

    private static List<SiteData> ReadSites(ContentReader r)
    {
        var sites = new List<SiteData>();
        foreach (var (path, value) in r.Array("sites", required: false, maxCount: MaxSites))
        {
            var f = r.Object(path, value);
            if (f is null) continue;
            var s = new SiteData
            {
                kind = Kind(f),
                at = Surface(f, "at"),
                // A cost that is not whole would never be reached exactly and the site would never complete.
                cost = f.Int("cost", 1, min: 1, max: MaxCost),
                hint = f.Bool("hint", false, required: false),
            };
            if (s.kind.Has(SiteRules.PayoutPause)) s.timeclonegem = f.Float("timeclonegem", 1, max: MaxInterval, positive: true);
            else if (f.Has("timeclonegem"))
            {
                f.Float("timeclonegem", 0, required: false);
                f.Error(f.FieldPath("timeclonegem"), "only a bank has a payout pause");
            }
            f.Finish();
            sites.Add(s);
        }
        return sites;
    }

    // Exactly one of the table's names: a padded name or a list of names is refused, not guessed at.
    private static SiteKind Kind(ContentReader f)
    {
        var text = f.String("kind", "");
        if (text.Length == 0) return SiteKind.deco;
        if (SiteKind.Named(text) is { } kind) return kind;
        f.Error(f.FieldPath("kind"), $"unknown value \"{text}\" (one of: {string.Join(", ", SiteKind.All.Select(k => k.name))})");
        return SiteKind.deco;
    }

    private static CrewData? ReadCrew(ContentReader r)
    {
        var f = r.ObjectField("crew", required: false);
        if (f is null) return null;
        var crew = new CrewData();
        var pen = f.ObjectField("pen");
        if (pen is not null)
        {
            crew.penCenter = Surface(pen, "center");
            var size = pen.Floats("size", 2, [MaxSize, MaxSize]);
            crew.penSize = new Vector2(size[0], size[1]);
            if (size[0] < 2 * PenMargin || size[1] < 2 * PenMargin)
                pen.Error(pen.FieldPath("size"), $"a pen needs room for a digger at least {PenMargin} from each side: at least {2 * PenMargin} each way, got {size[0]} x {size[1]}");
            else if (size[0] > MaxSize || size[1] > MaxSize)
                pen.Error(pen.FieldPath("size"), $"must be at most {MaxSize} each way, got {size[0]} x {size[1]}");
            pen.Finish();
        }
        var items = f.Array("diggers", maxCount: MaxDiggers);
        if (items.Count == 0 && f.Has("diggers")) f.Error(f.FieldPath("diggers"), "a crew needs at least one computer digger");
        foreach (var (path, v) in items)
        {
            if (f.Numbers(path, v, 3, MapReach) is not { } n) continue;
            var p = new Vector3(n[0], n[1], n[2]);
            var half = crew.penSize / 2;
            var dx = half.X - MathF.Abs(p.X - crew.penCenter.X);
            var dz = half.Y - MathF.Abs(p.Z - crew.penCenter.Z);
            // Its reach of 1 must not cross the fence, or the player could collect through it.
            if (pen is not null && (dx < PenMargin || dz < PenMargin))
                f.Error(path, $"stands {MathF.Min(dx, dz):0.##} from its pen's fence; keep it at least {PenMargin} inside");
            else if (crew.diggers.FindIndex(d => Vector2.Distance(new(d.X, d.Z), new(p.X, p.Z)) < DiggerSpacing) is var k and >= 0)
                f.Error(path, $"stands in {f.FieldPath("diggers")}[{k}]; keep computer diggers at least {DiggerSpacing} apart");
            crew.diggers.Add(p);
        }
        if (pen is not null && crew.penSize.X >= 2 * PenMargin && crew.penSize.Y >= 2 * PenMargin)
        {
            var holds = Holds(crew.penSize.X) * Holds(crew.penSize.Y);
            if (crew.diggers.Count > holds)
                f.Error(f.FieldPath("diggers"), $"{crew.diggers.Count} computer diggers, but a pen of {crew.penSize.X} x {crew.penSize.Y} holds {holds}");
        }
        f.Finish();
        return crew;
    }

    private static List<AreaData> ReadAreas(ContentReader r, int countExpand)
    {
        var areas = new List<AreaData>();
        var paths = new List<string>();
        foreach (var (path, value) in r.Array("areas", required: false, maxCount: MaxAreas))
        {
            var f = r.Object(path, value);
            if (f is null) continue;
            var a = new AreaData
            {
                id = f.String("id", maxLength: 40),
                price = f.Int("price", 1, min: 1, max: MaxCost),
                center = Surface(f, "center"),
                isCheckText = f.Bool("isCheckText", false, required: false),
            };
            if (a.id.Length == 0 && f.Has("id")) f.Error(f.FieldPath("id"), "must not be empty");
            var size = f.Floats("size", 2, [1, 1], bound: MaxSize);
            a.width = WholeAtLeastOne(f, "size", size[0]);
            a.depth = WholeAtLeastOne(f, "size", size[1]);
            foreach (var (npath, n) in f.Array("next", required: false, maxCount: MaxAreas))
            {
                if (n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } id) a.next.Add(id);
                else f.Error(npath, $"must be the id of another area, got {ContentReader.Show(n)}");
            }
            f.Finish();
            areas.Add(a);
            paths.Add(path);
        }
        var byId = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < areas.Count; i++)
        {
            if (areas[i].id.Length == 0) continue;
            if (!byId.TryAdd(areas[i].id, i)) r.Error($"{paths[i]}.id", $"\"{areas[i].id}\" is used by another area too");
        }
        for (var i = 0; i < areas.Count; i++)
            foreach (var n in areas[i].next)
            {
                if (n == areas[i].id) r.Error($"{paths[i]}.next", $"area \"{n}\" cannot follow itself");
                else if (!byId.ContainsKey(n)) r.Error($"{paths[i]}.next", $"no area with the id \"{n}\"");
            }
        // Hiding a chain walks it to the end, so a loop would never finish.
        for (var i = 0; i < areas.Count; i++)
            if (ReachesItself(areas, byId, i))
            {
                r.Error($"{paths[i]}.next", $"area \"{areas[i].id}\" comes back to itself through its followers");
                break;
            }
        if (areas.Count > 0 && countExpand != areas.Count)
            r.Error("countExpand", $"must match the number of areas ({areas.Count}), got {countExpand}");
        return areas;
    }

    private static bool ReachesItself(List<AreaData> areas, Dictionary<string, int> byId, int start)
    {
        var seen = new HashSet<int>();
        var todo = new Stack<int>();
        foreach (var n in areas[start].next) if (byId.TryGetValue(n, out var k) && k != start) todo.Push(k);
        while (todo.Count > 0)
        {
            var i = todo.Pop();
            if (i == start) return true;
            if (!seen.Add(i)) continue;
            foreach (var n in areas[i].next) if (byId.TryGetValue(n, out var k)) todo.Push(k);
        }
        return false;
    }

    private static int WholeAtLeastOne(ContentReader f, string key, float v)
    {
        if (v >= 1 && v == MathF.Floor(v)) return (int)v;
        f.Error(f.FieldPath(key), $"sizes are whole numbers of tiles, at least 1, got {v}");
        return 1;
    }

    // How many diggers fit along one side of a pen, each PenMargin clear of the fence and DiggerSpacing from the next.
    private static int Holds(float side) => 1 + (int)MathF.Floor((side - 2 * PenMargin) / DiggerSpacing + 1e-4f);

    // A position on the surface: within the map, at the surface's height.
    private static Vector3 Surface(ContentReader f, string key)
    {
        var v = f.Floats(key, 3, [0, PitBuilder.SurfaceTop, 0], bound: MapReach);
        if (v[1] < SurfaceLow || v[1] > SurfaceHigh)
            f.Error(f.FieldPath(key), $"stands at height {v[1]}; things on the surface stand at {SurfaceLow} to {SurfaceHigh} (the surface top is {PitBuilder.SurfaceTop})");
        return new Vector3(v[0], v[1], v[2]);
    }
}
