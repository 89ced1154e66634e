using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>The window's icon, drawn in code: a blue gem on a block of earth.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Image Make()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var earth = new Color(0x8a, 0x5a, 0x32, 0xff);
        var rim = new Color(0x5e, 0x3b, 0x1e, 0xff);
        var gem = new Color(0x62, 0xd2, 0xff, 0xff);
        var shine = new Color(0xd8, 0xf4, 0xff, 0xff);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = Pixel(x + 0.5f, y + 0.5f, earth, rim, gem, shine);
                if (c.A != 0) Raylib.ImageDrawPixel(ref image, x, y, c);
            }
        return image;
    }

    private static Color Pixel(float x, float y, Color earth, Color rim, Color gem, Color shine)
    {
        // A rounded square of earth with a darker rim, and a diamond over its middle.
        const float half = Size / 2f, corner = 12f, inset = 3f;
        var dx = MathF.Max(MathF.Abs(x - half) - (half - inset - corner), 0);
        var dy = MathF.Max(MathF.Abs(y - half) - (half - inset - corner), 0);
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > corner) return new Color(0, 0, 0, 0);
        var diamond = MathF.Abs(x - half) / 20f + MathF.Abs(y - half - 2f) / 24f;
        if (diamond <= 1f) return x < half - 2 && y < half - 2 && diamond > 0.45f ? shine : gem;
        return d > corner - 4f ? rim : earth;
    }
}
