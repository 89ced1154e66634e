/*
 * Writes small level folders into a temporary home and runs the program on them as a child
 * process. One template, MyPit, serves as the good file, and a copy with another mapid as the bad
 * one. The headless test shows that the folder is really played and that a bad file ends the run;
 * the window test then holds the windowed start to the same error text.
 */
namespace Digsite.EndToEnd.Tests;

/// <summary>--levels plays the templates of its folder, never the shipped ones read early at the start.</summary>
public class LevelFolderRunTests
{
    /// <summary>
    /// The name and the mapid matter to the tests: the first is looked for in the output, the
    /// second is replaced by text to make the bad file, so its spacing must stay as the Replace
    /// calls expect.
    /// </summary>
    private const string MyPit = """
        {
          "name": "My pit", "mapid": 3, "countExpand": 1,
          "floor":  [ { "color": 0, "row": 4, "origin": [-8, -3.5, 2] }, { "color": 1, "row": 4, "origin": [-8, -4.5, 2] } ],
          "floor1": [ { "color": 2, "row": 5, "origin": [3, -3.5, 2] } ],
          "sites": [
            { "kind": "gem", "at": [-6.5, 0.5, -7], "cost": 5, "hint": true },
            { "kind": "bank", "at": [5, 0.5, -7], "cost": 6, "timeclonegem": 2 },
            { "kind": "npc", "at": [0, 0.5, 8.5], "cost": 6 }
          ],
          "crew": { "pen": { "center": [0, 0.5, 13], "size": [6, 4] }, "diggers": [[-1, 0.5, 13], [1, 0.5, 13]] },
          "areas": [ { "id": "field", "price": 20, "center": [-16, 0.5, 0], "size": [5, 7] } ]
        }
        """;

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    [Fact]
    public void A_run_with_a_level_folder_plays_that_folder_and_a_bad_file_there_stops_it()
    {
        using var home = TempHome.Create();
        var dir = Directory.CreateDirectory(home.File("my-levels")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), MyPit);
        var played = AppProcess.Run(home, NoDisplay, "--headless", "--frames", "30", "--levels", dir, "--verbose");
        Assert.True(played.ExitCode == 0, played.Error);
        // The template's own name in the log proves where the level came from. The 0 is not the
        // mapid, which is 3.
        Assert.Contains("level 0 created from template 0 (Level My pit)", played.Output);

        // The good a.json stays beside it, so one bad file is enough to stop the run.
        File.WriteAllText(Path.Combine(dir, "b.json"), MyPit.Replace("\"mapid\": 3", "\"mapid\": 99"));
        var refused = AppProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--levels", dir);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("b.json: mapid", refused.Error);
    }

    // The window run reads its content on another thread while the window opens: a bad file there
    // must still stop the start with the very lines and exit code the headless run gives.
    [WindowFact]
    public void A_bad_level_file_stops_the_window_run_as_it_stops_the_headless_one()
    {
        using var home = TempHome.Create();
        var dir = Directory.CreateDirectory(home.File("my-levels")).FullName;
        File.WriteAllText(Path.Combine(dir, "a.json"), MyPit);
        File.WriteAllText(Path.Combine(dir, "b.json"), MyPit.Replace("\"mapid\": 3", "\"mapid\": 99"));
        var headless = AppProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--levels", dir);
        var window = AppProcess.Run(home, null, "--frames", "5", "--levels", dir);
        Assert.Equal(1, window.ExitCode);
        Assert.Contains("b.json: mapid", window.Error);
        // Both runs use the same folder, so any path in the messages is the same and the whole
        // error text can be compared.
        Assert.Equal(headless.Error, window.Error);
        Assert.Equal("", window.Output);
    }
}
