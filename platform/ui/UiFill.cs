using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>The shape of a radial fill: a fan from the rect's centre out to its edge.</summary>
public static class UiFill
{
    /// <summary>Centre, start, up to four corners, end, and one spare.</summary>
    public const int MaxRadialPoints = 8;

    /// <summary>
    /// Writes the fan of a 360-degree fill in unit-square coordinates (0,0 bottom-left, 1,1 top-right):
    /// the centre first, then the edge points in sweep order. The sweep is linear in angle, starting
    /// at the middle of the origin's edge. Returns the point count (0 for an empty fill).
    /// </summary>
    public static int Radial360(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"room for {MaxRadialPoints} points is needed", nameof(points));
        amount = Mathf.Clamp01(amount);
        if (amount <= 0) return 0;
        var start = origin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount;
        var dir = clockwise ? -1f : 1f;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Edge(start);
        // Corners sit at 45 + k * 90 degrees; add each one the sweep passes.
        for (var k = 1; k <= 4; k++)
        {
            var next = NextCorner(start, dir, k);
            if (MathF.Abs(next - start) >= sweep) break;
            points[n++] = Edge(next);
        }
        points[n++] = Edge(start + dir * sweep);
        return n;
    }

    private static float NextCorner(float start, float dir, int k)
    {
        // The k-th corner angle met when turning from start in dir.
        var a = (start - 45f) / 90f;
        var first = dir > 0 ? MathF.Floor(a) + 1 : MathF.Ceiling(a) - 1;
        if (dir > 0 && MathF.Abs(first - a) < 1e-6f) first += 1;
        if (dir < 0 && MathF.Abs(first - a) < 1e-6f) first -= 1;
        return 45f + (first + dir * (k - 1)) * 90f;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Edge(float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var k = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / k * 0.5f + new Vector2(0.5f, 0.5f);
        // Snap the rounding of cos/sin so exact edges stay exact.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        if (MathF.Abs(v) < 1e-6f) return 0;
        if (MathF.Abs(v - 1) < 1e-6f) return 1;
        if (MathF.Abs(v - 0.5f) < 1e-6f) return 0.5f;
        return v;
    }

    /// <summary>The area of a fan (in unit-square units), for checks.</summary>
    public static float Area(ReadOnlySpan<Vector2> fan)
    {
        var a = 0f;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var u = fan[i] - fan[0];
            var v = fan[i + 1] - fan[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) * 0.5f;
        }
        return a;
    }
}
