/*
 * Checks the readers of level files, config.json and startup.json. Good text gives the data; bad
 * text gives null, with the problems added to the caller's error list, each naming its file and
 * field. The tests compare those errors as text, so the wording is part of what they hold fixed.
 * The last test runs the same readers over the shipped content folder.
 */
using Builders;

public class ContentFileTests
{
    private const string GoodLevel = """
        { "mapid": 1, "countExpand": 2,
          "floor":  [ { "color": 0, "row": 3, "origin": [-5, 0, 1] }, { "color": 3, "row": 2, "origin": [-5, -1, 1] } ],
          "floor1": [ { "color": 1, "row": 4, "origin": [2, 0, 1] } ] }
        """;

    private static (LevelData? level, List<string> errors) Level(string text)
    {
        var errors = new List<ContentError>();
        // These limits shape the expected messages: 4 colours allow 0 to 3, and 2 maps allow 0 and
        // 1.
        var level = LevelFiles.Read("levels/test.json", text, colourCount: 4, mapCount: 2, errors);
        return (level, errors.Select(e => e.ToString()).ToList());
    }

    [Fact]
    public void A_good_level_file_gives_both_stacks_in_order_with_their_layout()
    {
        var (level, errors) = Level(GoodLevel);
        Assert.Empty(errors);
        Assert.NotNull(level);
        Assert.Equal(1, level.mapid);
        Assert.Equal(2, level.countExpand);
        // The order in the file is the order in the stack: the second floor, colour 3, lies one
        // unit lower than the first.
        Assert.Equal([0, 3], level.floor.Select(f => f.color));
        Assert.Equal(4, level.floor1[0].row);
        Assert.Equal(new System.Numerics.Vector3(-5, -1, 1), level.floor[1].origin);
    }

    [Theory]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 9, "row": 2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0,0] } ] }""",
        "levels/test.json: floor[0].color: unknown colour 9 (config.json defines colours 0 to 3)")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 2, "origin": [0,0,0] } ], "floor1": [] }""",
        "levels/test.json: floor1: a stack needs at least one floor")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": -2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0,0] } ] }""",
        "levels/test.json: floor[0].row: must be at least 1, got -2")]
    [InlineData("""{ "mapid": 5, "floor": [ { "color": 0, "row": 2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0,0] } ] }""",
        "levels/test.json: mapid: no map scenery 5 (there are 2, numbered from 0)")]
    [InlineData("""{ "floor": [ { "color": 0, "row": 2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0,0] } ] }""",
        "levels/test.json: mapid: missing")]
    [InlineData("""{ "mapid": 0, "floor": [ { "colour": 0, "color": 0, "row": 2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0,0] } ] }""",
        "levels/test.json: floor[0].colour: unknown field")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": "big", "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0] } ] }""",
        "levels/test.json: floor[0].row: must be a whole number, got \"big\"")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 2, "origin": [0,0,0] } ], "floor1": [ { "color": 0, "row": 2, "origin": [0,0] } ] }""",
        "levels/test.json: floor1[0].origin: must be an array of 3 numbers, got [0,0]")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 2, """, "levels/test.json: not valid JSON (line 1, column ")]
    [InlineData("""[1, 2]""", "levels/test.json: must hold one JSON object")]
    public void A_bad_level_file_is_refused_with_an_error_naming_the_file_and_the_field(string text, string expected)
    {
        var (level, errors) = Level(text);
        // A single bad field refuses the whole file; no partly read level comes back.
        Assert.Null(level);
        // Only the start is compared, because the invalid JSON message goes on after "column ".
        // The whole list is searched, because a case can hold more than one fault, as the one with
        // row "big" does with its short origin.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // The five are the negative mapid, the empty floor stack, colour 7, row 0 and the missing
        // origin.
        var (_, errors) = Level("""{ "mapid": -1, "floor": [], "floor1": [ { "color": 7, "row": 0 } ] }""");
        Assert.Equal(5, errors.Count);
    }

    /// <summary>
    /// Each case gives just the two colour fields; the test adds the other values, which are all
    /// good, so the fault lies in the colours.
    /// </summary>
    [Theory]
    [InlineData(""" "strongertile": [3, 0], "mattilebread": ["#FFFFFF", "#000000"] """, "config.json: strongertile[1]: a tile strength must be a whole number from 1 to 100, got 0")]
    [InlineData(""" "strongertile": [3, 4], "mattilebread": ["#FFFFFF"] """, "config.json: mattilebread: needs one entry per colour: strongertile has 2, mattilebread has 1")]
    [InlineData(""" "strongertile": [3], "mattilebread": ["white"] """, "config.json: mattilebread[0]: a tile colour must be text like \"#C8A060\", got \"white\"")]
    [InlineData(""" "strongertile": [], "mattilebread": [] """, "config.json: strongertile: needs at least one colour")]
    public void A_bad_config_is_refused_naming_the_field(string colours, string expected)
    {
        // The fixed part ends with a comma, so the case's fields and the closing brace complete
        // the object.
        var text = """{ "speed": 2, "speedbuilding": 0.1, "speedworking": 1, "speeddig": 1, "timedig": 2, "gemMax": 10, "timezoom": 0.1, "eulerworking": false, "fieldofviewMax": 60, "fieldofviewMin": 50, """ + colours + "}";
        var errors = new List<ContentError>();
        Assert.Null(Config.Read("config.json", text, errors));
        Assert.Contains(expected, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Every_problem_of_a_config_is_reported_in_the_order_of_its_values()
    {
        // A value out of bounds reads as its fallback, which the checks between values then see.
        var text = """{ "speed": 0, "speedbuilding": 0.1, "speedworking": 1, "speeddig": 1, "timedig": 2, "gemMax": 10, "timezoom": 2, "eulerworking": 1, "fieldofviewMax": 180, "fieldofviewMin": 70, "strongertile": [0], "mattilebread": ["#FFFFFF"], "zoom": 1 }""";
        var errors = new List<ContentError>();
        Assert.Null(Config.Read("config.json", text, errors));
        // The maximum of 180 is refused and reads as 60, so the minimum of 70 is then too high,
        // though it is below 180. The bad strength still counts as an entry, so the two colour
        // lists match in length and give no error. The order is the reader's own: timezoom stands
        // before eulerworking in the text but is reported after the view angles.
        Assert.Equal(
            [
                "config.json: speed: must be above 0, got 0",
                "config.json: eulerworking: must be true or false, got 1",
                "config.json: fieldofviewMax: must be at most 179, got 180",
                "config.json: fieldofviewMin: must not be above fieldofviewMax (60), got 70",
                "config.json: timezoom: is a blend fraction per frame: at most 1, got 2",
                "config.json: strongertile[0]: a tile strength must be a whole number from 1 to 100, got 0",
                "config.json: zoom: unknown field",
            ],
            errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_shipped_content_reads_without_errors()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = new List<ContentError>();
        // The config is read first because its number of colours limits the colours a level may
        // use.
        var config = Config.Read("config.json", File.ReadAllText(Path.Combine(dir, "config.json")), errors);
        Assert.NotNull(config);
        var levels = LevelFiles.LoadFolder(Path.Combine(dir, "levels"), config.strongertile.Length, MapSceneries.Count, errors);
        // One error list runs through both reads, so this covers the config and every level file.
        Assert.Empty(errors);
        Assert.True(levels.Count >= 2);
        Assert.NotNull(StartupSettings.Read("startup.json", File.ReadAllText(Path.Combine(dir, "startup.json")), errors));
    }
}
