/*
 * Checks how UiInputLink joins the UI to the input system: a press on a button belongs to the UI,
 * a press beside it reaches the stick and can tap the scene, and the stick's own images do not
 * block it. Both tests set up a 1280 by 720 UI, install an InputSystem fed by a ScriptedInput,
 * call Connect and then step the fixture's engine.
 */
using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Tests.UI;
using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.Input;

public class UiInputLinkTests
{
    [Fact]
    public void A_press_on_a_button_clicks_it_and_neither_starts_the_stick_nor_taps_the_scene()
    {
        using var ui = new UiFixture(1280, 720);
        var clicks = 0;
        var button = UiFixture.Image(ui.Root, "Play", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        // The UI input exists first here, so the link must not depend on the order of the systems.
        _ = UiInput.Current;
        var script = new ScriptedInput();
        var input = InputSystem.Install(script);
        UiInputLink.Connect();
        var stick = new SceneObject(Joystick.ObjectName).AddComponent<Joystick>();
        var sceneTaps = new List<Vector2>();
        input.TapScene = sceneTaps.Add;

        // The button covers 100 units to each side of the screen's middle, so this point is on it
        // and (100, 100) further down is not.
        var centre = new Vector2(640, 360);
        script.PressPointer(centre, 0);
        ui.Engine.Frames(1);
        Assert.False(stick.Touched);
        script.ReleasePointer(centre, 1);
        ui.Engine.Frames(1);
        Assert.Equal(1, clicks);
        Assert.Empty(sceneTaps);

        var aside = new Vector2(100, 100);
        // A short, still press away from the UI does two things: it touches the stick while down
        // and taps the scene on release. The stick does not take the tap away.
        script.PressPointer(aside, 2).ReleasePointer(aside, 4);
        ui.Engine.Frames(1);
        Assert.True(stick.Touched);
        ui.Engine.Frames(2);
        Assert.Equal(new[] { aside }, sceneTaps);
        Assert.Equal(1, clicks);
        Assert.NotNull(UiCamera.Main);
    }

    [Fact]
    public void The_sticks_own_pictures_do_not_block_it()
    {
        using var ui = new UiFixture(1280, 720);
        var script = new ScriptedInput();
        InputSystem.Install(script);
        UiInputLink.Connect();
        // A stick laid out as a full-screen UI rect with a picture under it, as a game canvas may do.
        var area = UiFixture.Image(ui.Root, Joystick.ObjectName, Vector2.Zero, new Vector2(5000, 5000));
        var stick = area.SceneObject.AddComponent<Joystick>();
        UiFixture.Image(area.SceneObject, "Knob", Vector2.Zero, new Vector2(100, 100));
        // The press lands on both the stick's rect and its Knob child; the drag of 50 units must
        // still read 0.5.
        script.Drag(new Vector2(640, 360), new Vector2(690, 360), 1, 0);
        ui.Engine.Frames(2);
        Assert.True(stick.Touched);
        Assert.Equal(0.5f, stick.Horizontal);
    }
}
