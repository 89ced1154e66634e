/// <summary>
/// Checks the part of a level file that describes its economy: building sites, the crew of computer
/// diggers and their pen, and the chain of areas for sale. Read joins a test's JSON fragment to a
/// fixed set of floors and passes it to LevelFiles.Read, which returns a level or fills a list of
/// errors. One test reads a good level back field by field, one feeds in fragments that are each
/// wrong in one way, and the last loads the shipped content and checks what each level must
/// contain.
/// </summary>
public class EconomyFileTests
{
    /// <summary>
    /// The floors that go into each test level. They raise no error of their own, so any error a
    /// test sees comes from its fragment.
    /// </summary>
    private const string Floors = """
        "mapid": 0,
        "floor": [ { "color": 0, "row": 2, "origin": [-5, 0, 1] } ],
        "floor1": [ { "color": 1, "row": 2, "origin": [3, 0, 1] } ]
        """;

    /// <summary>
    /// A valid pen with two diggers, each 2 from the nearest fence. It serves the good level, and
    /// it is also used alone as a bad one, because no npc site opens it.
    /// </summary>
    private const string Crew = """
        "crew": { "pen": { "center": [0, 0.5, -9], "size": [8, 4] }, "diggers": [[-2, 0.5, -9], [2, 0.5, -9]] }
        """;

    /// <summary>
    /// Wraps the floors and the body in one JSON object and reads it under the path that the
    /// expected messages begin with. Limits of 4 colours and 2 maps admit colours 0 and 1 and map 0
    /// of Floors. Errors come back as text, so a test can compare the whole message.
    /// </summary>
    private static (LevelData? level, List<string> errors) Read(string body)
    {
        var errors = new List<ContentError>();
        var level = LevelFiles.Read("levels/test.json", "{" + Floors + "," + body + "}", colourCount: 4, mapCount: 2, errors);
        return (level, errors.Select(e => e.ToString()).ToList());
    }

    [Fact]
    public void A_good_economy_gives_its_sites_crew_and_chain()
    {
        const string sites = """
            "countExpand": 3,
            "sites": [ { "kind": "bank", "at": [5, 0.5, 9], "cost": 12, "timeclonegem": 2.5 }, { "kind": "npc", "at": [-5, 0.5, 9], "cost": 4, "hint": true } ]
            """;
        // Area a leads to both b and c, so the chain forks. Areas b and c leave out next and
        // isCheckText, which must be accepted.
        const string areas = """
            "areas": [ { "id": "a", "price": 6, "center": [-15, 0.5, 0], "size": [5, 7], "next": ["b", "c"], "isCheckText": true },
                       { "id": "b", "price": 5, "center": [-15, 0.5, 9], "size": [5, 5] },
                       { "id": "c", "price": 5, "center": [-15, 0.5, -9], "size": [4, 5] } ]
            """;
        var (level, errors) = Read(string.Join(",", sites, Crew, areas));
        Assert.Empty(errors);
        Assert.Equal([SiteKind.bank, SiteKind.npc], level!.sites.Select(s => s.kind));
        Assert.Equal(2.5f, level.sites[0].timeclonegem);
        Assert.True(level.sites[1].hint);
        Assert.Equal(2, level.crew!.diggers.Count);
        Assert.Equal(["b", "c"], level.areas[0].next);
        // The first number of size is the width and the second the depth; this area has unequal
        // sides so that a swap would show.
        Assert.Equal((4, 5), (level.areas[2].width, level.areas[2].depth));
        Assert.True(level.areas[0].isCheckText);
        // A flag missing from the file reads as false.
        Assert.False(level.areas[1].isCheckText);
    }

    /// <summary>
    /// Each body breaks one rule and keeps the others, since exactly one error is expected. That is
    /// why the cases with areas give a countExpand equal to their number of areas, except the case
    /// that tests that very rule. In the digger case the pen is 8 wide around x = 0, so its fence
    /// is at x = 4 and a digger at x = 3 stands 1 from it, under the 1.6 required. A new case must
    /// be valid in everything but its one mistake.
    /// </summary>
    [Theory]
    [InlineData("""
        "sites": [ { "kind": "castle", "at": [5, 0.5, 9], "cost": 3 } ]
        """, "levels/test.json: sites[0].kind: unknown value \"castle\" (one of: deco, gem, bank, upgrade, npc)")]
    [InlineData("""
        "sites": [ { "kind": "deco", "at": [5, 0.5, 9], "cost": 2.5 } ]
        """, "levels/test.json: sites[0].cost: must be a whole number, got 2.5")]
    [InlineData("""
        "sites": [ { "kind": "deco", "at": [5, 0.5, 9], "cost": 0 } ]
        """, "levels/test.json: sites[0].cost: must be at least 1, got 0")]
    [InlineData("""
        "sites": [ { "kind": "gem", "at": [5, 0.5, 9], "cost": 3, "timeclonegem": 2 } ]
        """, "levels/test.json: sites[0].timeclonegem: only a bank has a payout pause")]
    [InlineData("""
        "sites": [ { "kind": "bank", "at": [5, 0.5, 9], "cost": 3 } ]
        """, "levels/test.json: sites[0].timeclonegem: missing")]
    [InlineData("""
        "sites": [ { "kind": "deco", "at": [-4, 0.5, -2], "cost": 3 } ]
        """, "levels/test.json: sites[0]: overlaps floor (its pit) on the surface")]
    [InlineData("""
        "sites": [ { "kind": "npc", "at": [5, 0.5, 9], "cost": 3 } ]
        """, "levels/test.json: sites: a workers' house (kind \"npc\") needs \"crew\": the computer diggers whose pen it opens")]
    [InlineData(Crew, "levels/test.json: crew: no workers' house (kind \"npc\") opens this pen, so its diggers could never be reached")]
    [InlineData("""
        "sites": [ { "kind": "npc", "at": [5, 0.5, 9], "cost": 3 } ],
        "crew": { "pen": { "center": [0, 0.5, -9], "size": [8, 4] }, "diggers": [[3, 0.5, -9]] }
        """, "levels/test.json: crew.diggers[0]: stands 1 from its pen's fence; keep it at least 1.6 inside")]
    [InlineData("""
        "countExpand": 1,
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 0], "size": [5, 5], "next": ["z"] } ]
        """, "levels/test.json: areas[0].next: no area with the id \"z\"")]
    [InlineData("""
        "countExpand": 2,
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 0], "size": [5, 5] }, { "id": "a", "price": 3, "center": [15, 0.5, 0], "size": [5, 5] } ]
        """, "levels/test.json: areas[1].id: \"a\" is used by another area too")]
    [InlineData("""
        "countExpand": 2,
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 0], "size": [5, 5], "next": ["b"] }, { "id": "b", "price": 3, "center": [15, 0.5, 0], "size": [5, 5], "next": ["a"] } ]
        """, "levels/test.json: areas[0].next: area \"a\" comes back to itself through its followers")]
    [InlineData("""
        "countExpand": 3,
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 0], "size": [5, 5] } ]
        """, "levels/test.json: countExpand: must match the number of areas (1), got 3")]
    [InlineData("""
        "countExpand": 1,
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 0], "size": [5, 0.5] } ]
        """, "levels/test.json: areas[0].size: sizes are whole numbers of tiles, at least 1, got 0.5")]
    [InlineData("""
        "countExpand": 1,
        "sites": [ { "kind": "deco", "at": [-12, 0.5, 9], "cost": 3 } ],
        "areas": [ { "id": "a", "price": 3, "center": [-15, 0.5, 9], "size": [5, 5] } ]
        """, "levels/test.json: areas[0]: overlaps sites[0] on the surface")]
    public void A_bad_economy_is_refused_naming_the_field(string body, string error)
    {
        var (level, errors) = Read(body);
        // One error is enough to refuse the file: no partly read level is returned.
        Assert.Null(level);
        Assert.Equal([error], errors);
    }

    [Fact]
    public void Every_shipped_template_puts_the_whole_economy_in_play()
    {
        var errors = new List<ContentError>();
        var content = GameContent.Load(GameScene.ShippedContent, errors);
        // Checked before content is used, so that a broken file shows its messages instead of a
        // null reference.
        Assert.Empty(errors);
        var levels = content!.levels;
        Assert.True(levels.Count >= 3);
        Assert.True(levels.Select(l => l.mapid).Distinct().Count() >= 2);
        // Chains of areas differ: some levels fork, others run in a line.
        Assert.Contains(levels, l => l.areas.Any(a => a.next.Count >= 2));
        // All is also true of an empty list, but the loop below requires at least two areas in
        // each level, so a level without areas cannot pass the test this way.
        Assert.Contains(levels, l => l.areas.All(a => a.next.Count <= 1));
        foreach (var l in levels)
        {
            // Distinct allows a level several sites of one kind, while each kind must still occur
            // at least once.
            Assert.Equal(SiteKind.All.Select(k => k.name).Order(), l.sites.Select(s => s.kind.name).Distinct().Order());
            Assert.True(l.areas.Count >= 2, l.name);
            Assert.Equal(l.areas.Count, l.countExpand);
            Assert.True(l.crew!.diggers.Count >= 2, l.name);
        }
    }
}
