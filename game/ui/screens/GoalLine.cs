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
        text.text = Line(now);
    }

    // Every line of a level, for either stack, is made when the level comes, so a floor dug or an
    // area bought only picks one.
    private const int MaxLines = 4096;
    private readonly string?[][] _lines = [[], []];
    private readonly int[] _linesFloors = [-1, -1];
    private (int level, int areaTotal) _linesOf = (-1, -1);

    private string Line((int level, int areas, int areaTotal, int floors, int floorTotal) n)
    {
        if (_linesOf != (n.level, n.areaTotal))
        {
            _linesOf = (n.level, n.areaTotal);
            var l = GameController.Instance?.level;
            Fill(0, n.level, n.areaTotal, l?.floor.Length ?? n.floorTotal);
            Fill(1, n.level, n.areaTotal, l?.floor1.Length ?? n.floorTotal);
        }
        int areaRow = Math.Max(n.areaTotal, 0) + 1, floorRow = Math.Max(n.floorTotal, 0) + 1;
        var k = _linesFloors[0] == n.floorTotal ? 0 : _linesFloors[1] == n.floorTotal ? 1 : -1;
        if (k < 0 || (uint)n.areas >= (uint)areaRow || (uint)n.floors >= (uint)floorRow || _lines[k].Length != areaRow * floorRow)
            return Format(n.level, n.areas, n.areaTotal, n.floors, n.floorTotal);
        return _lines[k][n.areas * floorRow + n.floors]!;
    }

    private void Fill(int k, int level, int areaTotal, int floorTotal)
    {
        _linesFloors[k] = floorTotal;
        int areaRow = Math.Max(areaTotal, 0) + 1, floorRow = Math.Max(floorTotal, 0) + 1;
        if ((long)areaRow * floorRow > MaxLines || (k == 1 && floorTotal == _linesFloors[0]))
        {
            _lines[k] = k == 1 ? _lines[0] : [];
            return;
        }
        var lines = _lines[k] = new string?[areaRow * floorRow];
        for (var a = 0; a < areaRow; a++)
            for (var f = 0; f < floorRow; f++) lines[a * floorRow + f] = Format(level, a, areaTotal, f, floorTotal);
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
