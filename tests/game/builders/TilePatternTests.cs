/*
 * Checks which meshes TilePatterns hands out for each colour, and that the stored setting reaches
 * the walls of a built level. The first test asks TilePatterns directly; the second loads whole
 * scenes, once with the setting off and once with an empty store, and reads the meshes off the
 * Wall components.
 */
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>Each tile colour carries its own mark on tiles and gems, and the setting switches the marks off.</summary>
public class TilePatternTests
{
    [Fact]
    public void The_eight_colours_carry_eight_different_marks_on_tiles_and_gems()
    {
        var tiles = Enumerable.Range(0, 8).Select(c => TilePatterns.Tile(0, c, marked: true)).ToList();
        Assert.Equal(8, tiles.Distinct().Count());
        Assert.Same(TileModels.Stage(0), tiles[0]);
        Assert.All(Enumerable.Range(1, 7), c => Assert.True(TilePatterns.Marks(c).Any()));
        Assert.Equal(7, Enumerable.Range(1, 7).Select(TilePatterns.Gem).Distinct().Count());
        Assert.Null(TilePatterns.Gem(0));
        // Colours repeat after eight: 11 - 8 = 3, and the same mesh instance comes back.
        Assert.Same(tiles[3], TilePatterns.Tile(0, 11, marked: true));
    }

    [Fact]
    public void With_the_setting_off_the_levels_are_built_with_plain_tiles()
    {
        var store = new MemorySettingsStore();
        // The setting has to be in the store before GameScene is made, since the levels are built
        // from it.
        store.SetBool(TilePatterns.SettingKey, false);
        using (var g = new GameScene(store))
        {
            g.T.Frames(1);
            var meshes = g.Level.SceneObject.GetComponentsInChildren<Wall>().SelectMany(w => w.mesh).Select(m => m.GetComponent<MeshRenderer>()!.mesh).Distinct();
            // Subset takes the allowed set first: each mesh found must be one of the three plain
            // stages, but not all three need to occur.
            Assert.Subset(new HashSet<Mesh?> { TileModels.Stage(0), TileModels.Stage(1), TileModels.Stage(2) }, meshes.ToHashSet());
        }
        using (var g = new GameScene(new MemorySettingsStore()))
        {
            g.T.Frames(1);
            // With nothing stored the marks are on, so one first tile that differs from plain
            // stage 0 is enough.
            var meshes = g.Level.SceneObject.GetComponentsInChildren<Wall>().Select(w => w.mesh[0].GetComponent<MeshRenderer>()!.mesh).Distinct().ToList();
            Assert.Contains(meshes, m => m != TileModels.Stage(0));
        }
    }
}
