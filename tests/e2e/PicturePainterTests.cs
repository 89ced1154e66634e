using System.Numerics;
using Digsite.Desktop;
using Digsite.Platform.UI;
using Raylib_cs;

namespace Digsite.EndToEnd.Tests;

/// <summary>Described pictures painted by the desktop's sprite atlas, read back from the texture.</summary>
public class PicturePainterTests
{
    // Left half white, top-right quarter half as bright, a dark disc in the bottom-right quarter.
    private static readonly SpritePicture Picture = new("test",
    [
        PicturePart.Polygon(new(0.25f, 0.5f), [new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1)]),
        PicturePart.RoundedBox(new(0.5f, 0), new(0.5f, 0.5f), 0f, shade: 0.5f),
        PicturePart.Ellipse(new(0.5f, 0.5f), new(0.5f, 0.5f), shade: 0.25f),
    ]);

    [WindowFact]
    public void A_picture_is_painted_part_by_part_shaded_and_inside_its_frame()
    {
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 64, Height = 64, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        using var atlas = new SpriteAtlas();
        // A 32-pixel sprite is painted at twice its size: 64 x 64.
        var whole = Read(atlas, new Sprite(Picture, new Vector2(32, 32)));
        var framed = Read(atlas, new Sprite(Picture.Within("framed", new(0.5f, 0.5f), new(0.5f, 0.5f)), new Vector2(32, 32)));

        Assert.Equal((255, 255), whole(10, 32));
        Assert.Equal((127, 255), whole(48, 12));
        Assert.Equal((63, 255), whole(48, 48));
        Assert.Equal(0, whole(34, 34).A);
        Assert.Equal(0, whole(62, 62).A);

        Assert.Equal((255, 255), framed(40, 48));
        Assert.Equal((127, 255), framed(56, 38));
        Assert.Equal(0, framed(10, 10).A);
        Assert.Equal(0, framed(20, 48).A);
        Assert.Equal(0, framed(48, 20).A);
    }

    // The texture keeps the picture's bottom row first; the reader takes rows from the top.
    private static Func<int, int, (int Grey, int A)> Read(SpriteAtlas atlas, Sprite sprite)
    {
        Raylib.BeginDrawing();
        var texture = atlas.Get(sprite);
        Raylib.EndDrawing();
        var pixels = TexturePixels.Read(texture);
        var (w, h) = (texture.Width, texture.Height);
        return (x, y) =>
        {
            var c = pixels[(h - 1 - y) * w + x];
            return (c.R, c.A);
        };
    }
}
