/*
 * Drives the pause menu inside a running game scene with scripted keys, pad, mouse and window
 * focus. Start builds the scene, installs the script as the input and begins play, and the tests
 * then queue input and run frames so that the game can read it. Results are read from the menu,
 * the engine clock, the audio output and the settings store. Input that is queued has no effect
 * until frames are run, so each press is followed by a call to Frames or Seconds.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

/// <summary>The pause menu over the game: what stops, what it is worked with, and what it keeps.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// xUnit creates a new test object for each case, so no script carries over into the next one.
    /// </summary>
    private readonly ScriptedInput _input = new();


    /// <summary>
    /// The script is installed after the scene is built and before its first frame, so every frame
    /// of the game reads from it. Play is called on the canvas because the tests need a game under
    /// way, and one more frame lets that take effect.
    /// </summary>
    private GameScene Start(ISettingsStore? settings = null)
    {
        var g = new GameScene(settings);
        InputSystem.Install(_input);
        g.T.Frames(2);
        g.Ui.IngameCanvas!.Play();
        g.T.Frames(1);
        return g;
    }

    /// <summary>
    /// Presses now and releases one script frame later. The two frames run here cover both, so the
    /// next call with the same key is a new press and not a held one.
    /// </summary>
    private void Key(GameScene g, Key key)
    {
        _input.PressKey(key).ReleaseKey(key, _input.Frame + 1);
        g.T.Frames(2);
    }

    /// <summary>
    /// Looked up again on each use, so no test holds on to an old menu object.
    /// </summary>
    private static PauseMenu Menu => PauseMenu.Find()!;

    public static TheoryData<string, Action<ScriptedInput>> PauseWays => new()
    {
        { "Escape", s => s.PressKey(Digsite.Platform.Input.Key.Escape).ReleaseKey(Digsite.Platform.Input.Key.Escape, s.Frame + 1) },
        { "P", s => s.PressKey(Digsite.Platform.Input.Key.P).ReleaseKey(Digsite.Platform.Input.Key.P, s.Frame + 1) },
        { "Start", s => s.TapButton(PadButton.Start) },
        { "focus lost", s => s.SetFocus(false) },
    };

    [Theory]
    [MemberData(nameof(PauseWays))]
    public void Each_way_of_pausing_opens_the_menu_in_the_frame_it_is_seen(string way, Action<ScriptedInput> press)
    {
        using var g = Start();
        // The expected frame is the very next one. A menu that opened a frame late would give a
        // PausedAtFrame one higher and fail.
        var frame = g.T.Engine.Clock.FrameCount + 1;
        press(_input);
        g.T.Frames(1);
        Assert.True(Menu.IsPaused, way);
        Assert.True(Menu.overlay!.ActiveInHierarchy);
        Assert.Equal(frame, Menu.PausedAtFrame);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void While_paused_the_game_clock_and_the_game_stand_still_over_ten_seconds_and_go_on_after()
    {
        using var g = Start();
        // A stick held into the pause must not walk the digger the moment time comes back, nor before.
        _input.PressKey(Digsite.Platform.Input.Key.W);
        g.T.Seconds(0.5f);
        Key(g, Digsite.Platform.Input.Key.Escape);
        var clock = g.T.Engine.Clock.GameTimeExact;
        var digger = g.Gc.digger!.SceneObject.Position;
        var joystick = Joystick.Find()!;
        g.T.Seconds(10f);
        Assert.Equal(clock, g.T.Engine.Clock.GameTimeExact);
        Assert.Equal(digger, g.Gc.digger.SceneObject.Position);
        Assert.False(joystick.Touched, "the game still reads the keys under the menu");
        // Ten seconds of frames were run. The limit of 9.9 leaves a little room for rounding to
        // whole frames.
        Assert.True(g.T.Engine.Clock.UnscaledTimeExact > clock + 9.9, "the menu's own clock stopped too");

        Key(g, Digsite.Platform.Input.Key.Escape);
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // W has been down since before the pause. It is let go and pressed again, so the movement
        // checked below comes from a new press and not from the one held through the menu.
        _input.ReleaseKey(Digsite.Platform.Input.Key.W);
        _input.PressKey(Digsite.Platform.Input.Key.W);
        g.T.Seconds(0.5f);
        Assert.True(g.T.Engine.Clock.GameTimeExact > clock + 0.4);
        Assert.NotEqual(digger, g.Gc.digger.SceneObject.Position);
    }

    [Fact]
    public void Space_under_the_menu_does_not_ride_the_elevator()
    {
        using var g = Start();
        var lift = g.Level.SceneObject.GetComponentsInChildren<Elevator>().First();
        Assert.True(lift.isrun);
        Key(g, Digsite.Platform.Input.Key.Escape);
        Assert.True(lift.isrun);
        // Space is pressed while the menu is open and the menu is closed afterwards. The second
        // check would also catch a press that was kept and acted on at resume.
        Key(g, Digsite.Platform.Input.Key.Space);
        Key(g, Digsite.Platform.Input.Key.Escape);
        Assert.True(lift.isrun);
    }

    [Fact]
    public void The_menu_is_worked_with_arrows_and_enter_and_the_pad()
    {
        using var g = Start();
        Key(g, Digsite.Platform.Input.Key.Escape);
        Assert.Equal(PauseMenu.Row.Resume, Menu.Selected);
        // Up from the first row wraps round to Quit. One more Up reaches FullScreen, which Enter
        // then switches on and stores.
        Key(g, Digsite.Platform.Input.Key.Up);
        Assert.Equal(PauseMenu.Row.Quit, Menu.Selected);
        Key(g, Digsite.Platform.Input.Key.Up);
        Key(g, Digsite.Platform.Input.Key.Enter);
        Assert.True(AppWindow.IsFullScreen);
        Assert.True(g.T.Engine.Settings.GetBool(ShellSettings.FullscreenKey));

        Key(g, Digsite.Platform.Input.Key.Up);
        Assert.Equal(PauseMenu.Row.Mute, Menu.Selected);
        _input.TapButton(PadButton.A);
        g.T.Frames(2);
        Assert.True(Menu.Muted);
        Assert.Equal(0f, AudioOutput.MasterVolume);

        // The stick is held up for three frames but moves the selection just one row, from Mute to
        // Volume. It is centred again before the next input.
        _input.MoveStick(new Vector2(0, 1));
        g.T.Frames(3);
        _input.MoveStick(Vector2.Zero);
        g.T.Frames(1);
        Assert.Equal(PauseMenu.Row.Volume, Menu.Selected);
        Key(g, Digsite.Platform.Input.Key.Left);
        // Unlike a drag, steps made with the keys are in the settings as soon as their frames have
        // run.
        Key(g, Digsite.Platform.Input.Key.Left);
        Assert.Equal(0.9f, Menu.Volume, 3);
        Assert.Equal(0.9f, g.T.Engine.Settings.GetFloat(ShellSettings.VolumeKey), 3);

        _input.TapButton(PadButton.DpadDown);
        g.T.Frames(2);
        _input.TapButton(PadButton.DpadDown);
        g.T.Frames(2);
        Assert.Equal(PauseMenu.Row.FullScreen, Menu.Selected);
        // Two more steps down from FullScreen pass Quit and wrap to Resume, the opposite way round
        // from the first Up.
        for (var i = 0; i < 2; i++) { _input.TapButton(PadButton.DpadDown); g.T.Frames(2); }
        Assert.Equal(PauseMenu.Row.Resume, Menu.Selected);
        _input.TapButton(PadButton.A);
        g.T.Frames(2);
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void The_mouse_clicks_rows_and_drags_the_volume()
    {
        using var g = Start();
        Key(g, Digsite.Platform.Input.Key.Escape);
        // The enum value is used as an index, so the rows array must keep the order of
        // PauseMenu.Row.
        var quit = Centre(Menu.rows[(int)PauseMenu.Row.Quit].Rect);
        _input.Tap(quit);
        g.T.Frames(3);
        // With the offscreen window, Quit only records a request to close, so the test can go on
        // using the same open menu.
        Assert.True(Assert.IsType<AppWindow.Offscreen>(AppWindow.Current).CloseRequested);

        var track = Menu.slider!.GetComponent<UiRect>()!;
        // Corners 0 and 2 span the width of the track, and 0 and 1 its height. The drag therefore
        // runs along the middle line from 80% to 25% of the width.
        var corners = track.GetWorldCorners();
        var y = (corners[0].Y + corners[1].Y) / 2;
        var from = new Vector2(corners[0].X + (corners[2].X - corners[0].X) * 0.8f, y);
        var to = new Vector2(corners[0].X + (corners[2].X - corners[0].X) * 0.25f, y);
        _input.Drag(from, to, 5);
        // Seven frames outlast the five of the drag, but the pointer is still down until
        // ReleasePointer. The volume already follows at 0.25 while nothing has been stored.
        g.T.Frames(7);
        Assert.Equal(0.25f, Menu.Volume, 2);
        Assert.False(g.T.Engine.Settings.HasKey(ShellSettings.VolumeKey), "written while the drag goes on");
        _input.ReleasePointer(to);
        g.T.Frames(2);
        Assert.Equal(0.25f, g.T.Engine.Settings.GetFloat(ShellSettings.VolumeKey), 2);
        Assert.True(Menu.IsPaused, "a press on the menu went through to the game");
    }

    [Fact]
    public void M_mutes_and_unmutes_while_playing_and_the_sound_follows()
    {
        using var g = Start();
        Key(g, Digsite.Platform.Input.Key.M);
        Assert.True(Menu.Muted);
        Assert.False(Menu.IsPaused);
        var source = g.T.Engine.FindFirst<SoundManager>()!.audiosource!;
        // The clip is played after muting, and the last recorded play shows the volume it really
        // went out with.
        source.PlayOneShot(source.SceneObject.GetComponent<SoundManager>()!.audioclips[0]);
        Assert.Equal(0f, AudioOutput.Recorder.Plays[^1].Volume);
        Key(g, Digsite.Platform.Input.Key.M);
        Assert.False(Menu.Muted);
        Assert.False(g.T.Engine.Settings.GetBool(ShellSettings.MutedKey));
    }

    [Fact]
    public void Stored_choices_come_back_at_start_and_an_out_of_range_volume_reads_as_the_default_once()
    {
        var store = new MemorySettingsStore();
        // 3 is out of range, so the default is used and one warning names the key. The stored
        // level is set beside it to show that handling the bad volume leaves other keys alone.
        store.SetFloat(ShellSettings.VolumeKey, 3f);
        store.SetBool(ShellSettings.MutedKey, true);
        store.SetInt(PlayerProfile.LevelKey, 1);
        using var g = Start(store);
        Assert.Equal(ShellSettings.DefaultVolume, Menu.Volume);
        Assert.True(Menu.Muted);
        Assert.Equal(0f, AudioOutput.MasterVolume);
        Assert.Single(g.T.Capture.Warnings, w => w.Contains(ShellSettings.VolumeKey));
        Assert.Equal(1, store.GetInt(PlayerProfile.LevelKey));
    }

    [Fact]
    public void Restart_level_builds_the_level_anew_with_the_balances_it_began_with()
    {
        using var g = Start();
        var first = g.Level;
        // The level began with no gems and no gold. The 7 and 3 gained here must be gone after the
        // restart, which sits one row below Resume.
        g.Profile.ChangeGem(7);
        g.Profile.ChangeGold(3);
        Key(g, Digsite.Platform.Input.Key.Escape);
        Key(g, Digsite.Platform.Input.Key.Down);
        Key(g, Digsite.Platform.Input.Key.Enter);
        Assert.False(Menu.IsPaused);
        Assert.NotSame(first, g.Level);
        Assert.Equal(0, g.Profile.gem);
        Assert.Equal(0, g.Profile.gold);
        // The restarted level waits for a tap again, as it did before Start called Play.
        Assert.True(g.Ui.IngameCanvas!.taptoplay!.ActiveSelf);
    }

    [Fact]
    public void The_menu_draws_over_every_screen_of_the_game()
    {
        using var g = Start();
        Key(g, Digsite.Platform.Input.Key.Escape);
        var list = new UiDrawList();
        list.Build();
        // Items are drawn in list order, so a higher index lies on top. The overlay must come
        // after the last item that belongs to the game's UI.
        var veil = list.Items.FindIndex(i => i.Graphic.SceneObject == Menu.overlay);
        Assert.True(veil >= 0);
        var game = g.Ui.SceneObject;
        var lastOfGame = list.Items.FindLastIndex(i => IsUnder(i.Graphic.SceneObject, game));
        // The message is built before the check runs and indexes the list with lastOfGame, so a
        // game that draws nothing (index -1) fails here as well.
        Assert.True(lastOfGame < veil, $"{list.Items[lastOfGame].Graphic.SceneObject.Name} is drawn over the menu");
    }

    /// <summary>
    /// Climbs the parents from the object itself, so the root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite each other, so their average is the middle of the rectangle.
    /// </summary>
    private static Vector2 Centre(UiRect r)
    {
        var c = r.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }
}
