using Digsite.Platform.UI;

/// <summary>What the player sees on top: a hint still on screen when the level ends stays under the end-of-level panel.</summary>
public class DrawOrderTests
{
    [Fact]
    public void A_hint_left_on_screen_draws_under_the_end_of_level_panel()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Ui.IngameCanvas!.taptoplay!.GetComponent<Button>()!.OnClick.Invoke();
        var hint = g.Ui.SceneObject.Find("Tutorial")!.Find("text0")!;
        Assert.True(hint.ActiveInHierarchy);
        g.Ui.EndgameCanvas!.SetInfor();
        g.T.Seconds(0.5f);

        var list = new UiDrawList();
        list.Build();
        int IndexOf(Func<UiDrawItem, bool> f) => list.Items.FindIndex(i => f(i));
        var hintAt = IndexOf(i => i.Kind == UiDrawKind.Text && i.Graphic.SceneObject == hint);
        var panelAt = IndexOf(i => i.Graphic.SceneObject.Name == "Panel" && i.Graphic.SceneObject.Parent == g.Ui.EndgameCanvas.SceneObject);
        Assert.True(hintAt >= 0 && panelAt >= 0, $"hint {hintAt}, panel {panelAt}");
        Assert.True(hintAt < panelAt, $"hint drawn at {hintAt}, after the panel at {panelAt}");
    }
}
