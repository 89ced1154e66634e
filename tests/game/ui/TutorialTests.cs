/*
 * Checks the tutorial prompts by driving a whole game scene and reading which prompt texts are
 * active. Each test gets the tutorial through Start, feeds it gem totals with Gems or calls its
 * Hide methods, and compares the result of Shown with a list of labels. The last test goes through
 * real digging instead of raised events.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.EventManager;

public class TutorialTests
{
    /// <summary>
    /// Joins the labels of the active prompts in the order of the array, so an expected string must
    /// keep that order: "1,2,21", not "1,21,2". With no prompt active the result is empty.
    /// </summary>
    private static string Shown(Tutorial t) => string.Join(",", new[]
    {
        ("1", t.text1), ("2", t.text2), ("21", t.text21), ("3", t.text3), ("4", t.text4), ("5", t.text5),
    }.Where(p => p.Item2!.ActiveSelf).Select(p => p.Item1));

    private static Tutorial Start(GameScene g)
    {
        g.T.Frames(1);
        return Tutorial.Instance!;
    }

    /// <summary>
    /// Raises the event directly, so the tutorial hears a total that the player profile never held.
    /// </summary>
    private static void Gems(int total) => EventManager.Instance.Raise(new ChangeGemEvent { gem = total, increasegem = 1 });

    [Theory]
    [InlineData(10, "1")]
    [InlineData(11, "1,2,21")]
    [InlineData(12, "1,2,21")]
    public void The_building_prompts_need_strictly_more_than_10_gems(int total, string shown)
    {
        using var g = new GameScene();
        var t = Start(g);
        Assert.Equal("1", Shown(t));
        Gems(9);
        Gems(total);
        Assert.Equal(shown, Shown(t));
    }

    [Fact]
    public void The_building_prompts_appear_once_per_run()
    {
        using var g = new GameScene();
        var t = Start(g);
        Gems(12);
        t.HideText2();
        // The total falls below the limit and passes it again, which would bring prompt 2 back if
        // the crossing were not remembered.
        Gems(5);
        Gems(15);
        Assert.Equal("1,21", Shown(t));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Prompt_3_shows_once_when_the_second_building_prompt_is_dismissed_in_either_order(bool upgradeFirst)
    {
        using var g = new GameScene();
        var t = Start(g);
        t.HideText1();
        Gems(11);
        if (upgradeFirst) t.HideText2(); else t.HideTex21();
        Assert.Equal(upgradeFirst ? "21" : "2", Shown(t));
        if (upgradeFirst) t.HideTex21(); else t.HideText2();
        Assert.Equal("3", Shown(t));
        t.text3!.SetActive(false);
        // Both dismissals are repeated to show that prompt 3, once hidden, is not opened a second
        // time.
        t.HideText2();
        t.HideTex21();
        Assert.Equal("", Shown(t));
    }

    [Fact]
    public void Prompt_3_leads_to_4_and_5_once_and_prompt_4_hides_on_every_call()
    {
        using var g = new GameScene();
        var t = Start(g);
        t.HideText1();
        Gems(11);
        t.HideText2();
        t.HideTex21();
        t.HideText3();
        Assert.Equal("4,5", Shown(t));
        t.HideText4();
        Assert.Equal("5", Shown(t));
        // Prompt 4 is switched on by hand to give the later HideText4 calls something to hide.
        t.text4!.SetActive(true);
        t.HideText3();
        Assert.Equal("4,5", Shown(t));
        t.HideText4();
        t.HideText4();
        Assert.Equal("5", Shown(t));
    }

    [Fact]
    public void Steps_taken_early_are_remembered_and_their_prompts_stay_once_shown()
    {
        using var g = new GameScene();
        var t = Start(g);
        // Prompt 2 is dismissed before it was ever shown. That step counts as done, so the later
        // HideText2 no longer hides the prompt, and 2 is still in the final list.
        t.HideText2();
        t.HideText3();
        Assert.Equal("1,4,5", Shown(t));
        Gems(11);
        Assert.Equal("1,2,21,4,5", Shown(t));
        t.HideText2();
        t.HideTex21();
        Assert.Equal("1,2,3,4,5", Shown(t));
    }

    [Fact]
    public void A_deactivated_tutorial_no_longer_hears_gem_changes_even_when_switched_on_again()
    {
        using var g = new GameScene();
        var t = Start(g);
        // Switching the object off ends its listening and switching it on does not restore it, so
        // a total of 20 leaves istu2 false.
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        Gems(20);
        Assert.False(t.istu2);
        Assert.Equal("1", Shown(t));
    }

    [Fact]
    public void Digging_in_the_game_scene_walks_the_first_steps_of_the_chain()
    {
        using var g = new GameScene();
        var t = Start(g);
        var floor = g.Level.floor[0];
        // Eleven broken blocks give eleven gems, the first total above 10. Prompt 1 goes away
        // through the digging itself, as the test never calls HideText1.
        for (var i = 0; i < 11; i++) GameScene.Break(floor.floor[i]);
        Assert.Equal("2,21", Shown(t));
        Assert.Equal(11, g.Profile.gem);
    }
}
