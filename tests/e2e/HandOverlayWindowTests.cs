/*
 * Drives the real window with xdotool and judges the result from a saved screenshot. The pointer
 * is placed and the button held first, then G and F12 are pressed until the frame's left edge
 * shows or three attempts are used up. The pixel checks rely on the 640 x 400 window and on the
 * pointer at its centre.
 */
using System.Diagnostics;

namespace Digsite.EndToEnd.Tests;

/// <summary>The demonstration hand in the real window: --show-hand, a held press, G for the 9:16 frame guide, F12 to look.</summary>
public class HandOverlayWindowTests
{
    /// <summary>
    /// The tolerance applies to each channel separately, not to their sum.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 70 && p.B < 70;

    [WindowFact]
    public void A_held_press_shows_the_hand_at_the_pointer_and_G_draws_the_frame_edges()
    {
        if (!XdoTool.IsAvailable("xdotool is needed to drive the window")) return;
        using var home = TempHome.Create();
        using var app = AppProcess.Start(home, "--show-hand", "--width", "640", "--height", "400");
        var window = XdoTool.FindWindow();
        Thread.Sleep(3000);
        XdoTool.Run("windowfocus", window);
        XdoTool.Run("mousemove", "--window", window, "320", "200");
        Thread.Sleep(300);
        // The button stays down through the attempts, so each screenshot is taken during the
        // press.
        XdoTool.Run("mousedown", "1");
        var shots = home.File(Path.Combine("data", "screenshots"));
        PngImage? image = null;
        // On 640 x 400 the frame is 225 wide from x = 207; each edge is 10 pixels wide.
        for (var attempt = 0; attempt < 3 && (image is null || !IsRed(image[206, 300])); attempt++)
        {
            XdoTool.Press("g");
            Thread.Sleep(800);
            // Counted before the key press, so that the wait below ends only on a new file.
            var before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
            XdoTool.Press("F12");
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && (!Directory.Exists(shots) || Directory.GetFiles(shots, "*.png").Length <= before)) Thread.Sleep(100);
            Thread.Sleep(300);
            // The last name in sort order is taken as the newest screenshot.
            image = PngImage.Load(Directory.GetFiles(shots, "*.png").OrderBy(f => f).Last());
        }
        XdoTool.Run("mouseup", "1");

        Assert.NotNull(image);
        // The frame spans x = 207 to 431, so 206 and 432 are the first pixels outside it on either
        // side. Row 300 lies well below the rows searched for the hand.
        Assert.True(IsRed(image![206, 300]), $"no left edge: {image[206, 300]}");
        Assert.True(IsRed(image[432, 300]), $"no right edge: {image[432, 300]}");
        Assert.False(IsRed(image[320, 300]), "the frame is filled");
        // The hand's finger hangs below the pointer, in the hand's skin colour.
        var skin = 0;
        for (var y = 202; y < 250; y++)
            for (var x = 312; x < 340; x++)
                if (Near(image[x, y], (255, 219, 184), 30)) skin++;
        // The searched area holds 48 x 28 = 1344 pixels; more than 40 must be near the skin
        // colour.
        Assert.True(skin > 40, $"no hand under the pointer ({skin} skin pixels)");
    }
}
