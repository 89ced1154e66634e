using Digsite.Platform.UI;

public class GoalLineTests
{
    private static string Line(GameScene g) => g.Ui.IngameCanvas!.SceneObject.Find("GoalLine")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_level_and_its_goal_read_from_the_first_frame_and_follow_the_progress()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var level = g.Level;
        Assert.True(g.Ui.IngameCanvas!.taptoplay!.ActiveSelf);
        Assert.Equal(GoalLine.Format(0, 0, level.countExpand, 0, level.floor.Length), Line(g));
        var drawn = new UiDrawList();
        drawn.Build();
        Assert.Contains(drawn.Items, i => i.Text == Line(g) && i.Color.A > 0.5f);

        // Either stack ends the level: the line follows the stack nearer its end.
        g.ClearFloor(level.floor1[0]);
        level.ExpandComplete();
        g.T.Frames(1);
        Assert.Equal(GoalLine.Format(0, 1, level.countExpand, 1, level.floor1.Length), Line(g));
    }

    [Theory]
    [InlineData(0, 1, 4, 2, 3, "Level 1: open 1/4 areas or dig 2/3 floors")]
    [InlineData(2, 0, 0, 0, 5, "Level 3: dig 0/5 floors")]
    public void The_line_names_the_level_counted_from_one_and_both_ways_to_end_it(int level, int areas, int areaTotal, int floors, int floorTotal, string expected) =>
        Assert.Equal(expected, GoalLine.Format(level, areas, areaTotal, floors, floorTotal));
}
