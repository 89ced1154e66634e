using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>Keys sent to the real window with xdotool: F12 saves a screenshot, F11 fills the screen.</summary>
public class WindowKeysTests
{
    // The window shows before the first frame runs, and a busy machine may stall that frame: press
    // again (at most three times) until the key has done its work.
    private static bool PressUntil(string key, Func<bool> done)
    {
        for (var i = 0; i < 3; i++)
        {
            XdoTool.Press(key);
            if (WaitFor(done, 10)) return true;
        }
        return false;
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    [WindowFact]
    public void F12_saves_a_screenshot_in_the_data_folder_and_F11_fills_the_screen()
    {
        if (!XdoTool.IsAvailable("xdotool is needed to send keys to the window")) return;
        using var home = TempHome.Create();
        using var app = AppProcess.Start(home, "--demo", "--width", "640", "--height", "400");
        var window = XdoTool.FindWindow();
        XdoTool.Run("windowfocus", window);

        var shots = home.File(Path.Combine("data", "screenshots"));
        Assert.True(PressUntil("F12", () => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length >= 1), "F12 saved no screenshot");
        Thread.Sleep(300);
        var image = PngImage.Load(Directory.GetFiles(shots, "*.png")[0]);
        Assert.Equal((640, 400), (image.Width, image.Height));

        string Size() => XdoTool.Run("getwindowgeometry", window)?.Split('\n').FirstOrDefault(l => l.Contains("Geometry:"))?.Split(':')[1].Trim() ?? "";
        var before = Size();
        Assert.Equal("640x400", before);
        Assert.True(PressUntil("F11", () => Size() != before), "F11 did not change the window");
        Assert.NotEqual("640x400", Size());
    }
}
