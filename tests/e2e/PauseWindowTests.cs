using System.Text.Json;

namespace Digsite.EndToEnd.Tests;

/// <summary>The pause menu in the real window, and what the window keeps for the next start.</summary>
public class PauseWindowTests
{
    // The selected row's amber, as drawn.
    private static bool IsAmber((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 140 and < 210 && c.B < 90;

    [WindowFact]
    public void Escape_opens_the_menu_its_quit_ends_the_run_and_the_window_comes_back_at_the_size_it_was_left()
    {
        if (!XdoTool.IsAvailable("xdotool is needed to send keys to the window")) return;
        using var home = TempHome.Create();
        using (var app = AppProcess.Start(home))
        {
            var window = XdoTool.FindWindow();
            XdoTool.Run("windowfocus", window);
            XdoTool.Run("windowsize", window, "900", "600");
            Assert.True(XdoTool.WaitFor(() => Geometry(window) == "900x600", 10), "the window did not take the new size");

            // The menu's Resume row, selected, in the game's own F12 picture: 1920 x 1080 units scaled to the window.
            // A first picture shows the game is running; the second is taken under the menu.
            var shots = home.File(Path.Combine("data", "screenshots"));
            int Shots() => Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
            Assert.True(XdoTool.PressUntil("F12", () => Shots() >= 1), "F12 saved no screenshot");
            // A tap quicker than a frame still opens the menu.
            XdoTool.Tap("Escape");
            Assert.True(XdoTool.PressUntil("F12", () => Shots() >= 2), "F12 saved no second screenshot");
            Thread.Sleep(300);
            var image = PngImage.Load(Directory.GetFiles(shots, "*.png").Order().Last());
            var scale = Math.Min(900 / 1920f, 600 / 1080f);
            var resume = image[(int)(450 - 250 * scale), (int)(300 - 230 * scale)];
            Assert.True(IsAmber(resume), $"no selected Resume row where the menu should be: {resume}");

            // Up from Resume wraps round to Quit.
            XdoTool.Press("Up");
            XdoTool.Press("Return");
            Assert.True(app.WaitForExit(20_000), "Quit did not end the run");
            Assert.Equal(0, app.ExitCode);
        }
        using (var settings = JsonDocument.Parse(File.ReadAllText(home.File(Path.Combine("config", "settings.json")))))
        {
            Assert.Equal(900, settings.RootElement.GetProperty("WindowWidth").GetInt32());
            Assert.Equal(600, settings.RootElement.GetProperty("WindowHeight").GetInt32());
        }

        using var again = AppProcess.Start(home);
        var reopened = XdoTool.FindWindow();
        Assert.True(XdoTool.WaitFor(() => Geometry(reopened) == "900x600", 10), $"opened at {Geometry(reopened)}");
    }

    private static string Geometry(string window) =>
        XdoTool.Run("getwindowgeometry", window)?.Split('\n').FirstOrDefault(l => l.Contains("Geometry:"))?.Split(':')[1].Trim() ?? "";
}
