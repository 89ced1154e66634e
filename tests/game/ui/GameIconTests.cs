/// <summary>
/// Spot-checks single pixels of the RGBA bytes from GameIcon.Rgba: two corners, the gem and the
/// earth.
/// </summary>
public class GameIconTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int x, int y)
    {
        // Rows follow one another at four bytes a pixel, so (0, 0) reads bytes 0 to 3 and (1, 0)
        // bytes 4 to 7.
        var i = (y * GameIcon.Size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void The_icon_is_a_blue_gem_on_rounded_earth_with_clear_corners()
    {
        var rgba = GameIcon.Rgba();
        Assert.Equal(GameIcon.Size * GameIcon.Size * 4, rgba.Length);
        Assert.Equal((0, 0, 0, 0), At(rgba, 0, 0));
        Assert.Equal((0, 0, 0, 0), At(rgba, 63, 63));
        Assert.Equal((0x62, 0xd2, 0xff, 0xff), At(rgba, 32, 40));
        Assert.Equal((0x5e, 0x3b, 0x1e, 0xff), At(rgba, 4, 32));
        Assert.Equal((0x8a, 0x5a, 0x32, 0xff), At(rgba, 8, 8 + 4));
    }
}
