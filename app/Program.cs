using System.CommandLine;

namespace Digsite.App;

/// <summary>The program: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "run without a window and print a summary" };
        var frames = new Option<int?>("--frames") { Description = "stop after N frames", HelpName = "N" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "step every frame by 1/60 s instead of real time (the headless run always does)" };
        var seed = new Option<int?>("--seed") { Description = "seed the shared random generator", HelpName = "S" };
        var level = new Option<int?>("--level") { Description = "start at level N (zero-based) instead of the stored one", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "save the last frame as a PNG and exit (use with --frames)", HelpName = "FILE" };
        var width = new Option<int>("--width") { Description = "window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "window height in pixels", DefaultValueFactory = _ => 720 };
        var demo = new Option<bool>("--demo") { Description = "show the renderer's demonstration scene instead of the game" };
        var showHand = new Option<bool>("--show-hand") { Description = "show a hand where the pointer touches, for recordings (H toggles it, G the 9:16 frame guide)" };
        var bot = new Option<bool>("--bot") { Description = "the computer plays (headless: until a level is done unless --frames is given; prints a JSON summary)" };
        var levels = new Option<string?>("--levels") { Description = "play the level templates of DIR instead of the shipped ones", HelpName = "DIR" };
        var checkLevels = new Option<string?>("--check-levels") { Description = "check every level file of DIR, print each problem and exit (1 if any)", HelpName = "DIR" };
        NotNegative(frames);
        NotNegative(level);
        Positive(width);
        Positive(height);

        var root = new RootCommand("Digsite: dig tiles, gather gems, build.")
        {
            headless, frames, fixedStep, seed, level, screenshot, width, height, demo, showHand, bot, levels, checkLevels,
        };
        // Game options (--bot, --show-hand) are added to root here and copied into AppOptions below.
        root.SetAction(result =>
        {
            var options = new AppOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                FixedStep = result.GetValue(fixedStep),
                Seed = result.GetValue(seed),
                Level = result.GetValue(level),
                ScreenshotPath = result.GetValue(screenshot),
                Width = result.GetValue(width),
                Height = result.GetValue(height),
                Demo = result.GetValue(demo),
                ShowHand = result.GetValue(showHand),
                Bot = result.GetValue(bot),
                LevelsFolder = result.GetValue(levels),
                CheckLevelsFolder = result.GetValue(checkLevels),
            };
            if (options.CheckLevelsFolder is { } dir) return LevelCheck.Run(dir, Console.Out);
            if (options.Headless && options.Bot) return BotRun.Run(options);
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        });
        return root.Parse(args).Invoke();
    }

    private static void NotNegative(Option<int?> option) =>
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError($"{option.Name} must be 0 or more");
        });

    private static void Positive(Option<int> option) =>
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() <= 0) r.AddError($"{option.Name} must be more than 0");
        });
}
