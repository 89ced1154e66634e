/// <summary>The game's window icon, drawn in code: a blue gem on a block of earth.</summary>
public static class GameIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels: red, green, blue and alpha bytes, rows from the top.</summary>
    public static byte[] Rgba()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = Pixel(x + 0.5f, y + 0.5f);
                var i = (y * Size + x) * 4;
                pixels[i] = (byte)(c >> 24);
                pixels[i + 1] = (byte)(c >> 16);
                pixels[i + 2] = (byte)(c >> 8);
                pixels[i + 3] = (byte)c;
            }
        return pixels;
    }

    private const uint Clear = 0, Earth = 0x8a5a32ff, Rim = 0x5e3b1eff, Gem = 0x62d2ffff, Shine = 0xd8f4ffff;

    private static uint Pixel(float x, float y)
    {
        // A rounded square of earth with a darker rim, and a diamond over its middle.
        const float half = Size / 2f, corner = 12f, inset = 3f;
        var dx = MathF.Max(MathF.Abs(x - half) - (half - inset - corner), 0);
        var dy = MathF.Max(MathF.Abs(y - half) - (half - inset - corner), 0);
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > corner) return Clear;
        var diamond = MathF.Abs(x - half) / 20f + MathF.Abs(y - half - 2f) / 24f;
        if (diamond <= 1f) return x < half - 2 && y < half - 2 && diamond > 0.45f ? Shine : Gem;
        return d > corner - 4f ? Rim : Earth;
    }
}
