/*
 * Feeds the level and config readers values just outside their limits, overlapping things and
 * oversized input, and checks the exact error each one gives. The level cases add fields to a good
 * pair of pits or replace the whole text; the config cases replace one value in a good config. The
 * later tests run LevelCheck over a folder of awkward files and over the shipped levels. A
 * temporary folder is made for each test and removed in Dispose.
 */
using Builders;

/// <summary>The bounds and overlap checks that keep a player's level file from making the game misbehave.</summary>
public sealed class LevelBoundsTests : IDisposable
{
    // Two small pits side by side; each case swaps in one bad part.
    private const string Floors = """
        "mapid": 0,
        "floor":  [ { "color": 0, "row": 3, "origin": [-6, -3.5, 1] } ],
        "floor1": [ { "color": 1, "row": 3, "origin": [3, -3.5, 1] } ]
        """;

    private static List<string> Errors(string body)
    {
        var errors = new List<ContentError>();
        // The comma is added only when there is a body, since JSON allows none before the closing
        // brace.
        var level = LevelFiles.Read("levels/test.json", "{" + Floors + (body.Length > 0 ? "," + body : "") + "}", colourCount: 4, mapCount: 4, errors);
        // Checked for each text passed in: a level comes back exactly when there are no errors.
        Assert.Equal(errors.Count == 0, level is not null);
        return errors.Select(e => e.ToString()).ToList();
    }

    /// <summary>
    /// The other cases look at the first error only, so a fault in the shared floors would hide the
    /// one they are after.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_a_good_level() => Assert.Empty(Errors(""));

    /// <summary>
    /// 1e39 is a valid double but lies above the float maximum of about 3.4e38. The kinds "3" and
    /// "gem, bank" are there because .NET enum parsing accepts numbers and comma lists, while the
    /// reader must take only the listed names. The two diggers at x 9.9 and 10.1 stand 0.2 apart,
    /// under the 1.2 needed.
    /// </summary>
    [Theory]
    // Numbers finite as doubles but not as the floats the game uses.
    [InlineData(""" "sites": [ { "kind": "bank", "at": [0, 0.5, -8], "cost": 3, "timeclonegem": 1e39 } ] """,
        "levels/test.json: sites[0].timeclonegem: must be a number, got 1e39")]
    [InlineData(""" "countExpand": 1, "areas": [ { "id": "a", "price": 3, "center": [1e39, 0.5, 0], "size": [5, 5] } ] """,
        "levels/test.json: areas[0].center: must be an array of 3 numbers, got [1e39, 0.5, 0]")]
    [InlineData(""" "sites": [ { "kind": "bank", "at": [0, 0.5, -8], "cost": 3, "timeclonegem": 0 } ] """,
        "levels/test.json: sites[0].timeclonegem: must be above 0, got 0")]
    [InlineData(""" "sites": [ { "kind": "bank", "at": [0, 0.5, -8], "cost": 3, "timeclonegem": 601 } ] """,
        "levels/test.json: sites[0].timeclonegem: must be at most 600, got 601")]
    [InlineData(""" "sites": [ { "kind": "deco", "at": [0, 0.5, -8], "cost": 10001 } ] """,
        "levels/test.json: sites[0].cost: must be at most 10000, got 10001")]
    [InlineData(""" "countExpand": 1, "areas": [ { "id": "a", "price": 0, "center": [-16, 0.5, 0], "size": [5, 5] } ] """,
        "levels/test.json: areas[0].price: must be at least 1, got 0")]
    [InlineData(""" "countExpand": 1, "areas": [ { "id": "a", "price": 3, "center": [-16, 0.5, 0], "size": [50, 5] } ] """,
        "levels/test.json: areas[0].size: each number must lie within -20 to 20, got 50")]
    [InlineData(""" "countExpand": 1, "areas": [ { "id": "", "price": 3, "center": [-16, 0.5, 0], "size": [5, 5] } ] """,
        "levels/test.json: areas[0].id: must not be empty")]
    [InlineData(""" "sites": [ { "kind": "3", "at": [0, 0.5, -8], "cost": 3 } ] """,
        "levels/test.json: sites[0].kind: unknown value \"3\" (one of: deco, gem, bank, upgrade, npc)")]
    [InlineData(""" "sites": [ { "kind": "gem, bank", "at": [0, 0.5, -8], "cost": 3 } ] """,
        "levels/test.json: sites[0].kind: unknown value \"gem, bank\" (one of: deco, gem, bank, upgrade, npc)")]
    [InlineData(""" "sites": [ { "kind": "deco", "at": [0, 0.5, 40], "cost": 3 } ] """,
        "levels/test.json: sites[0].at: each number must lie within -25 to 25, got 40")]
    [InlineData(""" "sites": [ { "kind": "deco", "at": [0, 7, -8], "cost": 3 } ] """,
        "levels/test.json: sites[0].at: stands at height 7; things on the surface stand at 0 to 1 (the surface top is 0.5)")]
    [InlineData(""" "sites": [ { "kind": "deco", "at": [-5, 0.5, -2], "cost": 3 } ] """,
        "levels/test.json: sites[0]: overlaps floor (its pit) on the surface")]
    [InlineData(""" "sites": [ { "kind": "deco", "at": [0, 0.5, -8], "cost": 3 }, { "kind": "gem", "at": [1, 0.5, -8], "cost": 3 } ] """,
        "levels/test.json: sites[1]: overlaps sites[0] on the surface")]
    [InlineData(""" "sites": [ { "kind": "npc", "at": [0, 0.5, -8], "cost": 3 } ], "crew": { "pen": { "center": [10, 0.5, -12], "size": [6, 4] }, "diggers": [[9.9, 0.5, -12], [10.1, 0.5, -12]] } """,
        "levels/test.json: crew.diggers[1]: stands in crew.diggers[0]; keep computer diggers at least 1.2 apart")]
    [InlineData(""" "sites": [ { "kind": "npc", "at": [0, 0.5, -8], "cost": 3 } ], "crew": { "pen": { "center": [10, 0.5, -12], "size": [4, 4] }, "diggers": [] } """,
        "levels/test.json: crew.diggers: a crew needs at least one computer digger")]
    [InlineData(""" "sites": [ { "kind": "npc", "at": [0, 0.5, -8], "cost": 3 } ], "crew": { "pen": { "center": [10, 0.5, -12], "size": [30, 4] }, "diggers": [[10, 0.5, -12]] } """,
        "levels/test.json: crew.pen.size: must be at most 20 each way, got 30 x 4")]
    public void A_value_out_of_bounds_or_an_overlap_is_refused_with_its_field(string body, string expected) =>
        Assert.Equal(expected, Errors(body).First());

    /// <summary>
    /// 46341 is the smallest whole number whose square, 2147488281, passes int.MaxValue, so the row
    /// limit must hold before any such product is used. With 3 rows the pit reaches from 1.1 below
    /// the origin's x to 3.1 above it: origin -20 takes -21.1 to -16.9. Origins -1 and 0 therefore
    /// take -2.1 to 2.1 and -1.1 to 3.1, which overlap.
    /// </summary>
    [Theory]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 46341, "origin": [0, -3.5, 0] } ], "floor1": [ { "color": 0, "row": 3, "origin": [6, -3.5, 0] } ] }""",
        "levels/test.json: floor[0].row: must be at most 16, got 46341")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 3, "origin": [-20, -3.5, 0] } ], "floor1": [ { "color": 0, "row": 3, "origin": [6, -3.5, 0] } ] }""",
        "levels/test.json: floor: its pit and lift take x -21.1 to -16.9, z -3.1 to 4; they must lie in the play area (x -12 to 12, z -9 to 9)")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 3, "origin": [-6, -3.5, 0] }, { "color": 0, "row": 3, "origin": [-6, -3.5, 0] } ], "floor1": [ { "color": 0, "row": 3, "origin": [6, -3.5, 0] } ] }""",
        "levels/test.json: floor[1].origin: lies at height -3.5, not under the floor before it (-3.5): each floor lies at least 1 lower")]
    [InlineData("""{ "mapid": 0, "floor": [ { "color": 0, "row": 3, "origin": [-1, -3.5, 0] } ], "floor1": [ { "color": 0, "row": 3, "origin": [0, -3.5, 0] } ] }""",
        "levels/test.json: floor1: overlaps floor (its pit) on the surface")]
    [InlineData("""{ "name": "x", "mapid": 0, "countExpand": 17, "floor": [ { "color": 0, "row": 3, "origin": [-6, -3.5, 0] } ], "floor1": [ { "color": 0, "row": 3, "origin": [6, -3.5, 0] } ] }""",
        "levels/test.json: countExpand: must be at most 16, got 17")]
    public void A_floor_out_of_bounds_is_refused_with_its_field(string text, string expected)
    {
        var errors = new List<ContentError>();
        Assert.Null(LevelFiles.Read("levels/test.json", text, 4, 4, errors));
        // Only the first error is compared; later ones may follow from the same bad value.
        Assert.Equal(expected, errors.Select(e => e.ToString()).First());
    }

    [Fact]
    public void Thousands_of_sites_give_one_error_not_one_per_pair()
    {
        // All on one spot, these would make over 11 billion overlapping pairs, so the count has to
        // be refused before any pairs are compared.
        var sites = string.Join(",", Enumerable.Range(0, 150_000).Select(_ => """{"kind":"deco","at":[0,0.5,-8],"cost":1}"""));
        var errors = Errors($"\"sites\": [{sites}]");
        // The full list is compared: neither the sites themselves nor their overlaps may add a
        // line.
        Assert.Equal(["levels/test.json: sites: must hold at most 16 entries, got 150000"], errors);
    }

    [Fact]
    public void Overlaps_stop_after_the_first_few()
    {
        // 16 is the highest count allowed, so these get past the count limit and reach the overlap
        // check with 120 overlapping pairs.
        var sites = string.Join(",", Enumerable.Range(0, 16).Select(_ => """{"kind":"deco","at":[0,0.5,-8],"cost":1}"""));
        var errors = Errors($"\"sites\": [{sites}]");
        // Five overlaps are listed, and the one extra entry is the closing line that says more
        // were left out.
        Assert.Equal(EconomyReader.MaxOverlapErrors + 1, errors.Count);
        Assert.Equal("levels/test.json: more overlaps not listed (the first 5 are)", errors[^1]);
    }

    /// <summary>
    /// Each case changes one value of a good config. The strength case keeps two entries so that it
    /// still matches the two tile colours and gives no length error.
    /// </summary>
    [Theory]
    [InlineData(""" "speed": 1e39 """, "config.json: speed: must be a number, got 1e39")]
    [InlineData(""" "speed": 0 """, "config.json: speed: must be above 0, got 0")]
    [InlineData(""" "speeddig": 51 """, "config.json: speeddig: must be at most 50, got 51")]
    [InlineData(""" "fieldofviewMax": 180 """, "config.json: fieldofviewMax: must be at most 179, got 180")]
    [InlineData(""" "fieldofviewMin": 70 """, "config.json: fieldofviewMin: must not be above fieldofviewMax (60), got 70")]
    [InlineData(""" "gemMax": 0 """, "config.json: gemMax: must be at least 1, got 0")]
    [InlineData(""" "strongertile": [3, 1000000] """, "config.json: strongertile[1]: a tile strength must be a whole number from 1 to 100, got 1000000")]
    public void A_config_value_out_of_bounds_is_refused(string change, string expected)
    {
        // The values are kept as raw JSON text, so a case can put in any kind of value, even a
        // number too large for a float.
        var values = new Dictionary<string, string>
        {
            ["speed"] = "2", ["speedbuilding"] = "0.1", ["speedworking"] = "1", ["speeddig"] = "1", ["timedig"] = "2", ["gemMax"] = "10",
            ["timezoom"] = "0.1", ["eulerworking"] = "false", ["fieldofviewMax"] = "60", ["fieldofviewMin"] = "50",
            ["strongertile"] = "[3, 4]", ["mattilebread"] = "[\"#FFFFFF\", \"#000000\"]",
        };
        // Splits the change at its first colon: "speed": 0 becomes the key speed, without quotes,
        // and the value 0.
        var (key, value) = (change.Split(':')[0].Trim().Trim('"'), change[(change.IndexOf(':') + 1)..].Trim());
        // Replaces the good value, so the key still appears only once in the text.
        values[key] = value;
        var text = "{" + string.Join(",", values.Select(p => $"\"{p.Key}\": {p.Value}")) + "}";
        var errors = new List<ContentError>();
        Assert.Null(Config.Read("config.json", text, errors));
        // Exactly one error is expected. A maximum of 180 falls back to 60, which is still above
        // the good minimum of 50, so it brings no second error.
        Assert.Equal([expected], errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the folder starts empty each time, also for the
    /// tests that never use it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("digsite-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_folder_check_names_each_bad_file_and_never_waits_on_a_pipe_or_reads_a_device_to_its_end()
    {
        var shipped = Path.Combine(GameScene.ShippedContent, "levels");
        // A good level among the bad ones: it must add no line to the output.
        File.Copy(Path.Combine(shipped, "level00.json"), Path.Combine(_dir, "a.json"));
        // One byte over the limit. Blanks alone are not valid JSON either, but the size is the
        // only thing reported.
        File.WriteAllText(Path.Combine(_dir, "big.json"), new string(' ', ContentFileText.MaxBytes + 1));
        // A link to a device that never ends: reading it whole would not finish, so the kind of
        // file must be checked first, through the link.
        File.CreateSymbolicLink(Path.Combine(_dir, "zero.json"), "/dev/zero");
        // Opening a named pipe to read waits until someone writes, and nobody does here, so the
        // check must refuse it unopened. This step needs a system that has the mkfifo command.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir, "pipe.json"))) mkfifo.WaitForExit();
        var output = new StringWriter();
        // Returns 1 when a file is refused; the test of the shipped levels expects 0.
        Assert.Equal(1, LevelCheck.Run(_dir, output));
        var name = Path.GetFileName(_dir);
        // The lines come in order of file name, each with the folder's own name and not its full
        // path.
        Assert.Equal(
            [$"{name}/big.json: is larger than 256 KB", $"{name}/pipe.json: is not a regular file", $"{name}/zero.json: is not a regular file"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_shipped_templates_pass_the_check_and_no_two_share_their_pits()
    {
        var output = new StringWriter();
        var shipped = Path.Combine(GameScene.ShippedContent, "levels");
        Assert.Equal(0, LevelCheck.Run(shipped, output, GameScene.ShippedContent));
        Assert.Equal("12 levels ok", output.ToString().Trim());
        // The error list is thrown away and the result taken as not null, because the check just
        // above has already passed the same files.
        var levels = GameContent.Load(GameScene.ShippedContent, [])!.levels;
        // A layout is the x, z and row of the top floor in both stacks. Heights, colours and
        // deeper floors are left out, so templates that differ only in those count as the same.
        var layouts = levels.Select(l => string.Join(" ", new[] { l.floor, l.floor1 }.Select(s => $"{s[0].origin.X},{s[0].origin.Z},{s[0].row}"))).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        // As many different map numbers as there are sceneries, so each scenery is used by some
        // template.
        Assert.Equal(MapSceneries.Count, levels.Select(l => l.mapid).Distinct().Count());
        // At least one template must be lopsided, with a first stack of 3 floors or fewer beside a
        // second of 6 or more.
        Assert.Contains(levels, l => l.floor.Count <= 3 && l.floor1.Count >= 6);
    }
}
