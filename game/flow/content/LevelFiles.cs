using System.Numerics;
using Builders;

/// <summary>
/// Reads and checks the level templates in a folder: every "*.json" file is one template, in file
/// name order (the play order). Problems come back as errors naming the file and the field.
/// </summary>
public static class LevelFiles
{
    /// <summary>Bounds of a level folder and its floors (the folder's README states them for level makers).</summary>
    public const int MaxLevels = 200, MaxFloors = 12, MaxRow = 16;

    /// <summary>Heights a floor may lie at: at most the surface's, and within reach of the lift.</summary>
    public const float HighestFloor = PitBuilder.SurfaceTop, LowestFloor = -40f;


    /// <summary>Reads every level file of <paramref name="folder"/>; colours and maps are checked against the counts given.</summary>
    public static List<LevelData> LoadFolder(string folder, int colourCount, int mapCount, List<ContentError> errors)
    {
        var levels = new List<LevelData>();
        var shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        if (!Directory.Exists(folder))
        {
            errors.Add(new ContentError(shown, "", "the level folder is missing"));
            return levels;
        }
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        if (files.Count == 0) errors.Add(new ContentError(shown, "", "no level files (*.json)"));
        if (files.Count > MaxLevels)
        {
            errors.Add(new ContentError(shown, "", $"holds {files.Count} level files; at most {MaxLevels} are played"));
            return levels;
        }
        foreach (var path in files)
        {
            var name = $"{shown}/{Path.GetFileName(path)}";
            if (ContentFileText.Read(path, out var problem) is not { } text)
            {
                errors.Add(new ContentError(name, "", problem));
                continue;
            }
            if (Read(name, text, colourCount, mapCount, errors) is { } level) levels.Add(level);
        }
        return levels;
    }

    /// <summary>Reads one level file's text; null when it has errors (they are added to <paramref name="errors"/>).</summary>
    public static LevelData? Read(string file, string text, int colourCount, int mapCount, List<ContentError> errors)
    {
        var before = errors.Count;
        var r = ContentReader.Open(file, text, errors, out var doc);
        using (doc)
        {
            if (r is null) return null;
            var level = new LevelData
            {
                file = file,
                name = r.String("name", Path.GetFileNameWithoutExtension(file), required: false, maxLength: 60),
                mapid = r.Int("mapid", min: 0),
                countExpand = r.Int("countExpand", 0, required: false, min: 0, max: EconomyReader.MaxAreas),
            };
            if (level.mapid >= mapCount)
                r.Error("mapid", $"no map scenery {level.mapid} (there are {mapCount}, numbered from 0)");
            level.floor = ReadStack(r, "floor", colourCount);
            level.floor1 = ReadStack(r, "floor1", colourCount);
            EconomyReader.Read(r, level);
            r.Finish();
            return errors.Count == before ? level : null;
        }
    }

    private static List<FloorData> ReadStack(ContentReader r, string key, int colourCount)
    {
        var floors = new List<FloorData>();
        var items = r.Array(key, maxCount: MaxFloors);
        if (items.Count == 0 && r.Has(key)) r.Error(key, "a stack needs at least one floor");
        foreach (var (path, value) in items)
        {
            var f = r.Object(path, value);
            if (f is null) continue;
            var floor = new FloorData
            {
                color = f.Int("color", min: 0),
                // The floor is row x row tiles: the bound keeps that product (and the pit) small.
                row = f.Int("row", 1, min: 1, max: MaxRow),
            };
            if (floor.color >= colourCount)
                f.Error(f.FieldPath("color"), $"unknown colour {floor.color} (config.json defines colours 0 to {colourCount - 1})");
            var o = f.Floats("origin", 3, [0, HighestFloor, 0], bound: EconomyReader.MapReach * 2);
            floor.origin = new Vector3(o[0], o[1], o[2]);
            if (o[1] > HighestFloor || o[1] < LowestFloor)
                f.Error(f.FieldPath("origin"), $"lies at height {o[1]}; floors lie from {HighestFloor} down to {LowestFloor}");
            else if (floors.Count > 0 && o[1] > floors[^1].origin.Y - 1)
                f.Error(f.FieldPath("origin"), $"lies at height {o[1]}, not under the floor before it ({floors[^1].origin.Y}): each floor lies at least 1 lower");
            f.Finish();
            floors.Add(floor);
        }
        return floors;
    }
}
