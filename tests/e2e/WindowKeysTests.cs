using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>Keys sent to the real window with xdotool: F12 saves a screenshot (only in the data folder), F11 fills the screen.</summary>
public class WindowKeysTests
{
    [WindowFact]
    public void F12_saves_a_screenshot_in_the_data_folder_and_F11_fills_the_screen()
    {
        if (!XdoTool.IsAvailable("xdotool is needed to send keys to the window")) return;
        using var home = TempHome.Create();
        using var app = AppProcess.Start(home, "--demo", "--width", "640", "--height", "400");
        var window = XdoTool.FindWindow();
        XdoTool.Run("windowfocus", window);

        var shots = home.File(Path.Combine("data", "screenshots"));
        Assert.True(XdoTool.PressUntil("F12", () => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length >= 1), "F12 saved no screenshot");
        Thread.Sleep(300);
        var image = PngImage.Load(Directory.GetFiles(shots, "*.png")[0]);
        Assert.Equal((640, 400), (image.Width, image.Height));
        // The program runs in its home folder here: the window library's own F12 capture would
        // drop screenshot000.png beside it.
        Assert.Empty(Directory.GetFiles(home.Path));

        string Size() => XdoTool.Run("getwindowgeometry", window)?.Split('\n').FirstOrDefault(l => l.Contains("Geometry:"))?.Split(':')[1].Trim() ?? "";
        var before = Size();
        Assert.Equal("640x400", before);
        Assert.True(XdoTool.PressUntil("F11", () => Size() != before), "F11 did not change the window");
        Assert.NotEqual("640x400", Size());
    }
}
