using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.UI;

/// <summary>
/// The line under the counters that says which level this is and what ends it: buying every area,
/// or digging out either stack of floors, with how far each has come. It shows from the first frame.
/// </summary>
public class GoalLine : Component
{
    public Text? text;

    private (int level, int areas, int areaTotal, int floors, int floorTotal) _shown = (-1, 0, 0, 0, 0);

    protected override void OnStart() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Rewrites the line when a number in it changed.</summary>
    public void Refresh()
    {
        if (text is null) return;
        var now = Read();
        if (now == _shown) return;
        _shown = now;
        text.text = Format(now.level, now.areas, now.areaTotal, now.floors, now.floorTotal);
    }

    /// <summary>The line for level number <paramref name="level"/> (counted from 0).</summary>
    public static string Format(int level, int areas, int areaTotal, int floors, int floorTotal)
    {
        var n = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (areaTotal <= 0 && floorTotal <= 0) return $"Level {n}";
        var floorPart = string.Create(CultureInfo.InvariantCulture, $"dig {floors}/{floorTotal} floors");
        if (areaTotal <= 0) return $"Level {n}: {floorPart}";
        return string.Create(CultureInfo.InvariantCulture, $"Level {n}: open {areas}/{areaTotal} areas or {floorPart}");
    }

    private static (int level, int areas, int areaTotal, int floors, int floorTotal) Read()
    {
        var level = GameManger.Instance?.PlayerProfile.level ?? 0;
        if (GameController.Instance?.level is not { } l) return (level, 0, 0, 0, 0);
        // Either stack ends the level: show the one nearer its end.
        var a = l.floor.Length > 0 ? Math.Min(l.indexfloor, l.floor.Length) / (float)l.floor.Length : 0;
        var b = l.floor1.Length > 0 ? Math.Min(l.indexfloor1, l.floor1.Length) / (float)l.floor1.Length : 0;
        var (done, total) = b > a ? (l.indexfloor1, l.floor1.Length) : (l.indexfloor, l.floor.Length);
        return (level, Math.Min(l.countexpandCurrent, l.countExpand), l.countExpand, Math.Min(done, total), total);
    }
}
