namespace Digsite.EndToEnd.Tests;

/// <summary>The real window under a display: a short run that saves a screenshot, then checks what it shows.</summary>
public class WindowTests
{
    private static PngImage ShootScene(TempHome home, string[] extra, int frames = 20)
    {
        var shot = home.File("shot.png");
        var result = AppProcess.Run(home, null, ["--frames", frames.ToString(), "--fixed-step", "--screenshot", shot, .. extra]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        return PngImage.Load(shot);
    }

    [WindowTheory]
    [InlineData("--demo")]
    [InlineData("--level 0")]
    public void A_short_run_saves_a_screenshot_of_the_window_size_that_is_not_blank(string scene)
    {
        using var home = TempHome.Create();
        var image = ShootScene(home, [.. scene.Split(' '), "--width", "960", "--height", "540"]);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
            for (var x = 0; x < image.Width; x += 7)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the frame is blank");
    }

    // One frame: the very first frame also paints the UI's pictures, which must not spoil the capture.
    [WindowTheory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_demonstration_frame_shows_the_panel_with_its_text_and_a_lit_floor(int frames)
    {
        using var home = TempHome.Create();
        var image = ShootScene(home, ["--demo"], frames);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The panel (24, 24, 420 x 150): mostly its dark colour, with the title's yellow letters in its top row.
        int dark = 0, text = 0, all = 0;
        for (var y = 24; y < 174; y++)
            for (var x = 24; x < 444; x++)
            {
                var (r, g, b) = image[x, y];
                all++;
                if (r + g + b < 300) dark++;
                if (y < 100 && r > 200 && g > 170 && b < 130) text++;
            }
        Assert.True(dark > all / 2, $"panel: {dark} of {all} pixels dark");
        Assert.True(text > 300, $"only {text} text-coloured pixels in the panel's title row");

        // The floor: one tile colour (the red) in several clearly different shades from lighting and fog.
        var shades = new HashSet<int>();
        for (var y = 200; y < 720; y += 2)
            for (var x = 0; x < 1280; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (r > g + 70 && r > b + 70 && Math.Abs(g - b) < 40) shades.Add(r / 16);
            }
        Assert.True(shades.Count >= 3, $"the red tiles show {shades.Count} shades: [{string.Join(", ", shades.Order())}]");

        // The world-space label's light-blue bar floats over the body, in the far (upper) half of the floor.
        var bar = new List<int>();
        for (var y = 0; y < 720; y++)
            for (var x = 0; x < 1280; x++)
            {
                var (r, g, b) = image[x, y];
                if (Math.Abs(r - 77) < 10 && Math.Abs(g - 204) < 10 && b > 245) bar.Add(y);
            }
        Assert.True(bar.Count > 100, $"only {bar.Count} pixels of the label's bar");
        Assert.True(bar.Max() < 360, $"the label's bar reaches down to y={bar.Max()}: it should hang over the body");
    }

    // The game at start: the level's two pits with their floors and yellow lifts, the digger between them,
    // and the tap-to-play prompt (its text a third of the way up the screen). Then the autoplayer a while later, down in a pit with gems counted.
    [WindowFact]
    public void The_game_shows_its_pits_and_the_prompt_and_the_bot_digs_in_the_window()
    {
        using var home = TempHome.Create();
        var start = ShootScene(home, ["--level", "0"], 30);
        int lift = 0, tile = 0, prompt = 0;
        for (var y = 0; y < start.Height; y += 2)
            for (var x = 0; x < start.Width; x += 2)
            {
                var (r, g, b) = start[x, y];
                // The prompt dims the scene by a quarter.
                if (r > 150 && g > 120 && r - b > 135) lift++;
                if (r - b is > 75 and < 130 && g - b > 25 && r < 235) tile++;
                if (y > 440 && y < 500 && x > 540 && x < 740 && r > 235 && g > 235 && b > 235) prompt++;
            }
        Assert.True(lift > 800, $"only {lift} lift-yellow pixels");
        Assert.True(tile > 2000, $"only {tile} tile-coloured pixels");
        Assert.True(prompt > 100, $"only {prompt} white pixels where the prompt's text stands");

        var played = ShootScene(home, ["--level", "0", "--bot"], 900);
        var green = 0;
        for (var y = 0; y < played.Height; y += 2)
            for (var x = 0; x < played.Width; x += 2)
            {
                var (r, g, b) = played[x, y];
                // Floor 1 of the first level is green: it shows once tiles of floor 0 are gone.
                if (g > r + 40 && g > b + 60) green++;
            }
        Assert.True(green > 500, $"only {green} pixels of the floor under the first one");
    }

    [WindowFact]
    public void Without_a_sound_device_the_run_warns_once_and_goes_on_silently()
    {
        using var home = TempHome.Create();
        // ALSA reads HOME: point its default device at a card that is not there.
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type hw card 42 }\nctl.!default { type hw card 42 }\n");
        var shot = home.File("shot.png");
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["HOME"] = home.Path },
            "--demo", "--frames", "5", "--fixed-step", "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var text = result.Output + result.Error;
        Assert.Equal(1, text.Split('\n').Count(l => l.Contains("sound is off: no audio device")));
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void A_screenshot_asked_for_with_no_frame_to_take_fails_the_run()
    {
        using var home = TempHome.Create();
        var shot = home.File("shot.png");
        var result = AppProcess.Run(home, null, "--demo", "--frames", "0", "--screenshot", shot);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no frame was drawn, so no screenshot was saved", result.Output + result.Error);
        Assert.False(File.Exists(shot));
    }
}
