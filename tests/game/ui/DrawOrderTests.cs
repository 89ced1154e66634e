/*
 * Looks for the hint in a freshly built draw list, so that being active in the hierarchy and being
 * drawn are checked apart. The end screen must take away only the drawing, and its one button must
 * bring it back.
 */
using Digsite.Platform.UI;

/// <summary>A hint still on screen when the level ends is not printed across the end-of-level panel, and comes back after it.</summary>
public class DrawOrderTests
{
    private static int IndexOf(UiDrawList list, Func<UiDrawItem, bool> f) => list.Items.FindIndex(i => f(i));

    [Fact]
    public void A_hint_left_on_screen_is_hidden_by_the_end_of_level_screen_and_shows_again_after_it()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Ui.IngameCanvas!.taptoplay!.GetComponent<Button>()!.OnClick.Invoke();
        var hint = g.Ui.SceneObject.Find("Tutorial")!.Find("text0")!;
        var list = new UiDrawList();
        bool HintDrawn()
        {
            // The list is rebuilt at each call, because it holds the items of the moment it was
            // built.
            list.Build();
            return IndexOf(list, i => i.Kind == UiDrawKind.Text && i.Graphic.SceneObject == hint) >= 0;
        }
        g.T.Frames(1);
        Assert.True(HintDrawn());

        g.Ui.EndgameCanvas!.SetInfor();
        g.T.Seconds(0.5f);
        Assert.True(hint.ActiveInHierarchy, "the tutorial's own state is left alone");
        Assert.False(HintDrawn(), "the hint is printed across the end-of-level panel");
        // Reads the list that the HintDrawn call just above built, so the panel is found in the
        // same build that lacks the hint.
        Assert.True(IndexOf(list, i => i.Graphic.SceneObject.Name == "Panel" && i.Graphic.SceneObject.Parent == g.Ui.EndgameCanvas.SceneObject) >= 0);

        g.Ui.EndgameCanvas.SceneObject.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        g.T.Seconds(0.5f);
        Assert.True(hint.ActiveInHierarchy && HintDrawn(), "the hint did not come back with the playing screen");
    }
}
