namespace Digsite.EndToEnd.Tests;

/// <summary>The bot plays level 0 in the real window at both screen shapes; every few seconds a screenshot must show the digger.</summary>
public class DiggerInViewWindowTests
{
    private const int Shots = 5;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_digger_stays_in_view_while_the_bot_plays_level_0(int width, int height)
    {
        if (!XdoTool.IsAvailable("xdotool is needed to ask the window for screenshots")) return;
        using var home = TempHome.Create();
        using var app = AppProcess.Start(home, "--bot", "--level", "0", "--seed", "1", "--width", width.ToString(), "--height", height.ToString());
        var window = XdoTool.FindWindow();
        var folder = home.File(Path.Combine("data", "screenshots"));
        int Count() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        // Let the bot start the level and walk to a pit first.
        Thread.Sleep(5000);
        for (var i = 0; i < Shots; i++)
        {
            var before = Count();
            for (var tries = 0; tries < 3 && Count() == before; tries++)
            {
                XdoTool.Run("windowfocus", window);
                XdoTool.Press("F12");
                WaitFor(() => Count() > before, 10);
            }
            Assert.True(Count() > before, $"screenshot {i + 1} was not saved");
            Thread.Sleep(3000);
        }
        Thread.Sleep(500);
        var counts = Directory.GetFiles(folder, "*.png").Order().Select(f => DiggerPixels(PngImage.Load(f))).ToList();
        // A hidden digger leaves next to none; a small one turned side-on mid-swing still shows a few dozen.
        Assert.True(counts.All(c => c >= 20), $"digger pixels near the middle of each screenshot: {string.Join(", ", counts)}");
    }

    // The camera keeps the digger's feet in the middle of the picture; its orange body stands just above.
    // Orange, not the sandy first floor nor the lift's yellow: green about 0.55-0.72 of red, little blue.
    private static int DiggerPixels(PngImage image)
    {
        int cx = image.Width / 2, cy = image.Height / 2, n = 0;
        for (var y = Math.Max(0, cy - 120); y < Math.Min(image.Height, cy + 40); y++)
            for (var x = Math.Max(0, cx - 100); x < Math.Min(image.Width, cx + 100); x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 120 && g > r * 0.55 && g < r * 0.72 && b < r * 0.3) n++;
            }
        return n;
    }

    private static void WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !condition()) Thread.Sleep(100);
    }
}
