namespace Digsite.EndToEnd.Tests;

/// <summary>
/// What the X server shows of the window, grabbed from outside. The game's own screenshots draw into
/// an off-screen texture, so a fault in drawing to the window itself (a scissor sized for the wrong
/// target, a clear that misses) passes them by.
/// </summary>
public class WindowPictureTests
{
    private const int GreyFloor = 50_000;

    [WindowFact]
    public void The_window_itself_shows_the_whole_top_floor_of_the_largest_level()
    {
        if (!XdoTool.IsAvailable("xdotool is needed to find the window")) return;
        if (!ExternalTool.IsAvailable("import", "-version", "import (imagemagick) is needed to grab the window")) return;
        using var home = TempHome.Create();
        using var app = AppProcess.Start(home, "--level", "11", "--seed", "1", "--width", "1280", "--height", "720");
        var window = XdoTool.FindWindow();
        // The floors are baked over the first frames; the level waits for a tap, so the picture then stands still.
        Thread.Sleep(4000);
        var file = home.File("window.png");
        Assert.True(ExternalTool.Run("import", "-window", window, file) is not null, "import could not grab the window");
        var image = PngImage.Load(file);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The second stack's top floor is the only large grey in the picture: about 81 000 pixels whole,
        // under 4 000 when the floors were drawn only inside a scissor sized for another target.
        var grey = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r is > 100 and < 210 && Math.Abs(r - g) < 8 && Math.Abs(g - b) < 8) grey++;
            }
        Assert.True(grey > GreyFloor, $"grey floor pixels in the window: {grey}");
    }
}
