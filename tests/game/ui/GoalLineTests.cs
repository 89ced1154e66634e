/*
 * Checks the goal line as text, as drawn items and for its place on the screen. The scene tests
 * read the label from the in-game canvas and compare it with GoalLine.Format, whose wording is
 * pinned by its own theory. The layout test builds the scene at several screen sizes and asks
 * UiOverlaps for any clash.
 */
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.EventManager;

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

        // Either stack ends the level: the line follows the stack nearer its end. Its lines were
        // made with the level, so the change picks one and makes none.
        g.ClearFloor(level.floor1[0]);
        level.ExpandComplete();
        var goal = g.Ui.IngameCanvas!.SceneObject.Find("GoalLine")!.GetComponent<GoalLine>()!;
        // Only Refresh lies between the two readings; the component lookup is done before, and the
        // next frame runs after, so neither adds to the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        goal.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        g.T.Frames(1);
        Assert.Equal(GoalLine.Format(0, 1, level.countExpand, 1, level.floor1.Length), Line(g));
    }

    /// <summary>
    /// Level 0 reads as "Level 1". In the second case the area total is 0, so the areas half is
    /// left out and only the floors remain.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 2, 3, "Level 1: open 1/4 areas or dig 2/3 floors")]
    [InlineData(2, 0, 0, 0, 5, "Level 3: dig 0/5 floors")]
    public void The_line_names_the_level_counted_from_one_and_both_ways_to_end_it(int level, int areas, int areaTotal, int floors, int floorTotal, string expected) =>
        Assert.Equal(expected, GoalLine.Format(level, areas, areaTotal, floors, floorTotal));

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 576, false)]
    [InlineData(720, 1280, false)]
    public void The_goal_line_stays_in_sight_beside_two_hints(int width, int height, bool later)
    {
        // The scene is loaded by hand, after the screen size is set, so that it is built for that
        // size.
        using var g = new GameScene(load: false);
        Screen.Info = new ScreenInfo(width, height);
        g.T.Engine.Scenes.LoadScene(GameBoot.GameScene);
        g.T.Frames(1);
        g.Ui.IngameCanvas!.Play();
        var t = Tutorial.Instance!;
        t.HideText1();
        EventManager.Instance.Raise(new ChangeGemEvent { gem = 11, increasegem = 1 });
        // The tutorial is taken to one of two stages: prompts 1 and 2 on screen, or, after three
        // more steps, prompts 4 and 5.
        if (later)
        {
            t.HideText2();
            t.HideTex21();
            t.HideText3();
        }
        g.T.Frames(20);
        var drawn = new UiDrawList();
        drawn.Build();
        foreach (var text in new[] { Line(g), later ? GameCanvasBuilder.PromptTexts[4] : GameCanvasBuilder.PromptTexts[1], later ? GameCanvasBuilder.PromptTexts[5] : GameCanvasBuilder.PromptTexts[2] })
            Assert.Contains(drawn.Items, i => i.Text == text && !i.IsShadow && i.Color.A > 0.99f);
        // A null result means that no overlap was found; the loop above has made sure that the
        // three texts really are in the list.
        Assert.Null(new UiOverlaps().First(drawn));
    }
}
