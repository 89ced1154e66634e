/*
 * Takes the game through its screens: waiting, playing, ended and back to waiting for the next
 * level. Most tests act by calling the canvases or invoking a button's OnClick, then read flags,
 * texts or stored settings. State gathers the five flags that tell the screens apart. Changes that
 * fade are given half a second of engine time before they are checked, while the others are read
 * at once.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.EventManager;

public class ScreenFlowTests
{
    /// <summary>
    /// The two canvases are read with IsVisible, but their parts with ActiveSelf, which ignores
    /// hidden parents. That is why the joystick and the bar still read true when the in-game canvas
    /// is gone.
    /// </summary>
    private static (bool ingame, bool joystick, bool tap, bool bar, bool endgame) State(GameScene g)
    {
        var i = g.Ui.IngameCanvas!;
        return (i.IsVisible(), i.joystick!.ActiveSelf, i.taptoplay!.ActiveSelf, i.barcoin!.ActiveSelf, g.Ui.EndgameCanvas!.IsVisible());
    }

    [Fact]
    public void The_screens_go_waiting_playing_ended_and_back_to_waiting()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        Assert.Equal((true, false, true, false, false), State(g));
        Assert.Null(Joystick.Find());
        Assert.Empty(g.Ui.QueuePopup!);

        g.Ui.IngameCanvas!.taptoplay!.GetComponent<Button>()!.OnClick.Invoke();
        // No frame runs between the click and this check, so play must begin within the click
        // itself.
        Assert.Equal((true, true, false, true, false), State(g));
        Assert.NotNull(Joystick.Find());

        g.Ui.EndgameCanvas!.SetInfor();
        g.T.Seconds(0.5f);
        Assert.Equal((false, true, false, true, true), State(g));
        Assert.False(g.Ui.IngameCanvas.SceneObject.ActiveSelf);
        // A second call on a finished level must leave the state as it is.
        g.Ui.EndgameCanvas.SetInfor();
        Assert.Equal((false, true, false, true, true), State(g));

        var next = g.Ui.EndgameCanvas.SceneObject.GetComponentsInChildren<Button>().Single();
        next.OnClick.Invoke();
        Assert.Equal(1, g.Profile.level);
        Assert.Equal(1, g.T.Engine.Settings.GetInt("Level"));
        g.T.Seconds(0.5f);
        Assert.Equal((true, false, true, false, false), State(g));
        Assert.False(g.Ui.EndgameCanvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_next_level_is_stored_before_the_in_game_screen_is_reset()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Ui.EndgameCanvas!.SetInfor();
        // Null at the end would mean that the listener never ran, and -1 that it ran before
        // anything was stored; only 1 shows the right order.
        int? storedWhenReset = null;
        g.Ui.IngameCanvas!.uiElement!.ShowStarted.AddListener(() => storedWhenReset = g.T.Engine.Settings.GetInt("Level", -1));
        g.Ui.EndgameCanvas.NextLevel();
        Assert.Equal(1, storedWhenReset);
    }

    [Fact]
    public void The_counters_show_the_last_total_and_follow_changes_made_while_hidden()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        // The totals are assigned before the counters are first shown, so the bar has to pick them
        // up when play starts.
        g.Profile.gem = 4;
        g.Profile.gold = 7;
        var ingame = g.Ui.IngameCanvas!;
        ingame.Play();
        g.T.Frames(1);
        var bar = ingame.barcoin!.GetComponent<BarCoin>()!;
        Assert.Equal(("4", "7"), (bar.txGem!.text, bar.txGold!.text));
        g.Profile.ChangeGem(+1);
        g.Profile.ChangeGem(+1);
        g.Profile.ChangeGem(-1);
        // 4 + 1 + 1 - 1 = 5, with no frame run in between, so the text follows each change
        // directly.
        Assert.Equal("5", bar.txGem.text);

        g.Ui.EndgameCanvas!.SetInfor();
        g.T.Seconds(0.5f);
        Assert.False(ingame.barcoin.ActiveInHierarchy);
        g.Profile.ChangeGold(+1);
        g.Ui.EndgameCanvas.NextLevel();
        ingame.Play();
        // The gold went from 7 to 8 while the bar was hidden, and the text is right as soon as
        // play starts again.
        Assert.Equal("8", bar.txGold.text);
    }

    private sealed class ElevatorProbe
    {
        public int count;
        public void On(Changelevator e) => count++;
    }

    [Fact]
    public void The_elevator_control_raises_one_event_per_press()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var probe = new ElevatorProbe();
        EventManager.Instance.AddListener<Changelevator>(probe.On);
        try
        {
            var button = g.Ui.IngameCanvas!.SceneObject.Find("ElevatorButton")!.GetComponent<Button>()!;
            button.OnClick.Invoke();
            button.OnClick.Invoke();
            Assert.Equal(2, probe.count);
        }
        finally
        {
            EventManager.Instance.RemoveListener<Changelevator>(probe.On);
        }
    }

    [Fact]
    public void The_burst_marker_is_placed_by_anchors_at_the_point_on_screen()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var point = new Vector3(3, 0, 2);
        // Viewport coordinates run from 0 to 1 across the screen, as anchors do, so the point can
        // be used for both anchors without knowing the screen size.
        var expected = Camera.Main!.WorldToViewportPoint(point);
        var burst = g.Ui.particleManager!;
        burst.SpawnParticle(point);
        Assert.Equal(new Vector2(expected.X, expected.Y), burst.rt!.AnchorMin);
        Assert.Equal(burst.rt.AnchorMin, burst.rt.AnchorMax);
        // Makes sure that the chosen point is in the camera's view.
        Assert.InRange(expected.X, 0, 1);
        Assert.InRange(expected.Y, 0, 1);
        g.T.Frames(1);
        // The whole burst is out after a single frame.
        Assert.Equal(burst.attractor!.Count, burst.attractor.SpawnedCount);
    }

    [Fact]
    public void The_delayed_show_waits_its_time_in_game_seconds()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var end = g.Ui.EndgameCanvas!;
        // The sequence runs on g.Ui, not on the end screen that it is going to show. The checks at
        // 0.9 s and 1.1 s enclose the one second asked for.
        g.Ui.StartSequence(end.WaitToShow(1f));
        g.T.Seconds(0.9f);
        Assert.False(end.IsVisible());
        g.T.Seconds(0.2f);
        Assert.True(end.IsVisible());
        end.CloseUIElement();
        Assert.False(end.IsVisible());
    }
}
