/*
 * Covers level progress, the player's counters with their events, and sound playback, on a
 * headless engine. Most tests build a GameScene over a settings store, step at least a frame, act
 * through the scene's controller, then read the profile, the store and the recorded analytics
 * events. A restart is played by disposing one scene and building another over the same stored
 * settings, so only what was stored crosses over. Listeners are added to the static EventManager
 * instance, so the tests that add them take them off again in a finally block.
 */
using Digsite.Platform;
using Velmora.Core.Runtime.EventManager;

public class GameManagerTests
{
    [Fact]
    public void A_fresh_start_plays_level_0_from_template_0_and_reports_it()
    {
        var store = new MemorySettingsStore();
        using var g = new GameScene(store);
        g.T.Frames(2);
        Assert.Equal(0, g.Profile.level);
        // Starting on the default level writes nothing: the key appears only once the level is
        // changed.
        Assert.False(store.HasKey("Level"));
        Assert.Equal("Level First dig(Clone)", g.Level.Name);
        Assert.Equal([("start_level", "level", "0")], g.Analytics.events);
        Assert.Same(g.Gc.map[0], g.Gc.mapcurrent);
        Assert.True(g.Gc.map[0].ActiveSelf);
        Assert.False(g.Gc.map[1].ActiveSelf);
    }

    [Fact]
    public void Two_next_levels_store_2_and_a_restart_creates_template_2_and_reports_2()
    {
        var store = new MemorySettingsStore();
        // This scene is disposed before the second is built, so the store alone carries the
        // progress across.
        using (var g = new GameScene(store))
        {
            g.T.Frames(1);
            var first = g.Level;
            g.Gc.NextLevel();
            g.Gc.NextLevel();
            Assert.Equal(2, store.GetInt("Level"));
            // No frame has run since the two calls, so the old level must already be gone when
            // NextLevel returns.
            Assert.False(first.SceneObject.IsAlive);
            g.T.Frames(1);
            // The level made by the first NextLevel must be gone too, not just the one from the
            // start.
            Assert.Single(g.T.Engine.FindAll<Level>());
        }
        using (var g = new GameScene(store))
        {
            g.T.Frames(1);
            Assert.Equal(2, g.Profile.level);
            Assert.Equal("Level Two rims(Clone)", g.Level.Name);
            Assert.Equal([("start_level", "level", "2")], g.Analytics.events);
        }
    }

    /// <summary>
    /// There are 12 templates, so the template is the remainder: 12 gives 0, 13 gives 1 and 26
    /// gives 26 - 24 = 2.
    /// </summary>
    [Theory]
    [InlineData(12, "First dig", 0)]
    [InlineData(13, "Green hollow", 1)]
    [InlineData(26, "Two rims", 2)]
    public void Level_numbers_past_the_templates_wrap_around_but_report_the_level_number(int level, string template, int map)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Level", level);
        using var g = new GameScene(store);
        g.T.Frames(1);
        Assert.Equal($"Level {template}(Clone)", g.Level.Name);
        // The event carries the unwrapped number, and Single also fails if the start was reported
        // twice.
        Assert.Equal(("start_level", "level", level.ToString()), g.Analytics.events.Single());
        Assert.Same(g.Gc.map[map], g.Gc.mapcurrent);
    }

    [Fact]
    public void A_damaged_negative_stored_level_starts_at_level_0()
    {
        var store = new MemorySettingsStore();
        // Written straight to the store, because PlayerProfile.ChangedLevel would not let the
        // number fall below 0.
        store.SetInt("Level", -4);
        using var g = new GameScene(store);
        g.T.Frames(1);
        Assert.Equal(0, g.Profile.level);
        Assert.Equal("Level First dig(Clone)", g.Level.Name);
    }

    [Fact]
    public void Previous_level_at_0_changes_and_recreates_nothing_and_above_0_steps_back()
    {
        var store = new MemorySettingsStore();
        using var g = new GameScene(store);
        g.T.Frames(1);
        var level = g.Level;
        g.Gc.PreviousLevel();
        Assert.Same(level, g.Level);
        // The start's own event is still the only one, so the refused step back reported nothing.
        Assert.Single(g.Analytics.events);
        Assert.False(store.HasKey("Level"));

        g.Gc.NextLevel();
        g.Gc.PreviousLevel();
        // The default of -1 tells a stored 0 from a missing key: stepping back to 0 must be
        // written.
        Assert.Equal(0, store.GetInt("Level", -1));
        // Start, next and previous give one event each; the refused step at level 0 leaves no
        // trace in the list.
        Assert.Equal(["0", "1", "0"], g.Analytics.events.Select(e => e.value));
    }

    [Fact]
    public void A_level_change_moves_the_map_and_places_the_digger()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        // The digger is moved off its start place and its wall flag raised first, so that the
        // reset done by NextLevel shows.
        g.Gc.digger!.SceneObject.Position = new System.Numerics.Vector3(5, 3, 5);
        g.Gc.digger.triggerwall = true;
        g.Gc.NextLevel();
        // Placed at once; from the next frame on it falls onto the surface.
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), g.Gc.digger.SceneObject.Position);
        Assert.False(g.Gc.digger.triggerwall);
        g.T.Frames(1);
        Assert.Same(g.Gc.map[1], g.Gc.mapcurrent);
        Assert.False(g.Gc.map[0].ActiveSelf);
        // Changing to the map already shown must leave it active; hiding the old map after showing
        // the new one would switch it off here.
        g.Gc.ChangeMap(1);
        g.Gc.ChangeMap(1);
        Assert.True(g.Gc.map[1].ActiveSelf);
    }

    /// <summary>
    /// Turns both kinds of event into text in one list, so a single comparison checks their values
    /// and the order they arrived in.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> seen = new();
        public void Gem(ChangeGemEvent e) => seen.Add($"gem {e.gem} {e.increasegem}");
        public void Gold(ChangeGoldEvent e) => seen.Add($"gold {e.gold}");
    }

    [Fact]
    public void Spends_at_zero_are_ignored_and_every_change_raises_its_event()
    {
        using var t = new GameTestEngine();
        var r = new Recorder();
        EventManager.Instance.AddListener<ChangeGemEvent>(r.Gem);
        EventManager.Instance.AddListener<ChangeGoldEvent>(r.Gold);
        try
        {
            var p = new PlayerProfile();
            // Both counters start at 0, so these spends change nothing and must raise nothing.
            p.ChangeGem(-1);
            p.ChangeGold(-1);
            Assert.Empty(r.seen);
            p.ChangeGem(+1);
            p.ChangeGem(-1);
            // The gem count is already back at 0, so this second spend is ignored: three gem calls
            // give two events.
            p.ChangeGem(-1);
            p.ChangeGold(+1);
            p.ChangeGold(+1);
            p.ChangeGold(-1);
            // Gem entries hold the new total and then the change, gold entries the new total only.
            Assert.Equal(["gem 1 1", "gem 0 -1", "gold 1", "gold 2", "gold 1"], r.seen);
            Assert.Equal(0, p.gem);
        }
        finally
        {
            // The manager is reached through a static instance, so a listener left on it could
            // hear events raised after this test.
            EventManager.Instance.RemoveListener<ChangeGemEvent>(r.Gem);
            EventManager.Instance.RemoveListener<ChangeGoldEvent>(r.Gold);
        }
    }

    // Spends the first gem it hears of again, from inside the raise.
    private sealed class Spender(PlayerProfile p)
    {
        public void Gem(ChangeGemEvent e)
        {
            // The spend raises an event with -1, which fails this condition, so the nesting stops
            // after one level.
            if (e.increasegem > 0) p.ChangeGem(-1);
        }
    }

    [Fact]
    public void A_change_made_by_a_handler_raises_its_own_event_and_later_handlers_still_read_the_first()
    {
        using var t = new GameTestEngine();
        var p = new PlayerProfile();
        var spender = new Spender(p);
        var r = new Recorder();
        // The order of adding matters: the spender is called first, so its nested raise reaches
        // the recorder before the outer raise does.
        EventManager.Instance.AddListener<ChangeGemEvent>(spender.Gem);
        EventManager.Instance.AddListener<ChangeGemEvent>(r.Gem);
        try
        {
            p.ChangeGem(+1);
            // Each gain goes 0 to 1, is spent back to 0 inside the raise, and so records "gem 0
            // -1" before "gem 1 1". The second gain starts from 0 again and repeats the pair. The
            // outer event must keep its own 1 and 1 although the profile already holds 0.
            p.ChangeGem(+1);
            // The nested spend is heard first; the outer raise's last handler still sees its own change.
            Assert.Equal(["gem 0 -1", "gem 1 1", "gem 0 -1", "gem 1 1"], r.seen);
            Assert.Equal(0, p.gem);
        }
        finally
        {
            EventManager.Instance.RemoveListener<ChangeGemEvent>(spender.Gem);
            EventManager.Instance.RemoveListener<ChangeGemEvent>(r.Gem);
        }
    }

    /// <summary>
    /// 2 - 5 is held at 0 instead of -3. In plain int arithmetic int.MaxValue + 1 wraps to a
    /// negative number, and (int.MaxValue - 1) + int.MaxValue wraps to -3, so the sum has to be
    /// limited before it is taken as an int.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(2, -5, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    public void The_level_number_stays_within_0_and_the_highest_and_is_stored_at_every_change(int from, int change, int expected)
    {
        using var t = new GameTestEngine();
        var p = new PlayerProfile { level = from };
        p.ChangedLevel(change);
        Assert.Equal(expected, p.level);
        // With -1 as the default a missing key fails even where 0 is expected, so the first case
        // proves that a change held at 0 is stored as well.
        Assert.Equal(expected, Settings.GetInt("Level", -1));
    }

    /// <summary>
    /// A level can be finished in two ways: by completing as many areas as countExpand says, or by
    /// clearing the floors in Level.floor. Both must keep the progress.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_level_is_kept_when_the_player_quits_on_the_end_screen(bool byAreas)
    {
        // A real file is used so that the second run reads what reached the disk, not an object
        // still in memory.
        var dir = Directory.CreateTempSubdirectory("digsite-progress-").FullName;
        try
        {
            var file = Path.Combine(dir, "settings.json");
            using (var g = new GameScene(new JsonSettingsStore(file)))
            {
                g.T.Frames(1);
                if (byAreas)
                    for (var i = 0; i < g.Level.countExpand; i++) g.Level.ExpandComplete();
                else
                    foreach (var f in g.Level.floor) g.ClearFloor(f);
                // Gives the end screen time to appear before it is checked.
                g.T.Seconds(0.5f);
                Assert.True(g.Ui.EndgameCanvas!.IsVisible());
                // The running profile still says 0 while the end screen is up; the next level is
                // kept in the file only, as the second run shows by starting at 1.
                Assert.Equal(0, g.Profile.level);
            }
            using (var g = new GameScene(new JsonSettingsStore(file)))
            {
                g.T.Frames(1);
                Assert.Equal(1, g.Profile.level);
                Assert.Equal("Level Green hollow(Clone)", g.Level.Name);
                // "Next level" after a restart goes on from there, not one further.
                g.Ui.EndgameCanvas!.SetInfor();
                g.Ui.EndgameCanvas.NextLevel();
                // One step on from the stored 1. A new store is opened so that the number is read
                // from the file.
                Assert.Equal(2, new JsonSettingsStore(file).GetInt("Level"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Masks_and_animation_identifiers_follow_their_tables()
    {
        // Each mask is a single bit: 1024 is bit 10, 4096 is bit 12 and 2048 is bit 11.
        Assert.Equal(1024, Layers.Mask(Layers.Tile));
        Assert.Equal(4096, Layers.Mask(Layers.Ground));
        Assert.Equal(2048, Layers.Mask(Layers.Player));
        // The member is called Building but hashes the parameter name "Build"; the next check
        // fails if someone makes the two names agree.
        Assert.Equal(Digsite.Platform.Animation.AnimatorParameter.Hash("Build"), Constant.AnimatorParameter.Building);
        Assert.NotEqual(Digsite.Platform.Animation.AnimatorParameter.Hash("Building"), Constant.AnimatorParameter.Building);
        Assert.Equal(Digsite.Platform.Animation.AnimatorParameter.Hash("Working"), Constant.AnimatorParameter.Working);
    }
}

/// <summary>
/// Sound is checked through the static headless recorder, which keeps the plays in order with their
/// clip and voice.
/// </summary>
public class SoundManagerTests
{
    [Fact]
    public void Playonshot_plays_its_clip_once_per_call_and_plays_overlap()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var sound = SoundManager.Instance!;
        var recorder = Digsite.Platform.Audio.AudioOutput.Recorder;
        // Clip 0 may have been played before this point, so the test compares with the count taken
        // here.
        var before = recorder.CountOf(sound.audioclips[0]);
        sound.Playonshot(0);
        sound.Playonshot(0);
        sound.Playonshot(1);
        // No frame passes between the calls, so the second play must add to the first and not
        // replace or drop it.
        Assert.Equal(before + 2, recorder.CountOf(sound.audioclips[0]));
        Assert.Equal(1, recorder.CountOf(sound.audioclips[1]));
    }

    [Fact]
    public void Every_clip_played_the_moment_the_game_starts_sounds_in_full()
    {
        using var g = new GameScene();
        var sound = SoundManager.Instance!;
        var recorder = Digsite.Platform.Audio.AudioOutput.Recorder;
        // Straight away, while the clips are still being made on the pool thread; one at a time, so none is left out for room in the mix.
        for (var i = 0; i < sound.audioclips.Length; i++)
        {
            SoundManager.PlayAlone(i);
            // The newest play is the last in the list, so this is the one PlayAlone has just
            // started.
            var play = recorder.Plays[^1];
            Assert.Same(sound.audioclips[i], play.Clip);
            Assert.True(Digsite.Platform.Audio.AudioOutput.Device.IsPlaying(play.Voice), $"clip {i} did not sound");
            // Clips and recipes share their index. Comparing all samples with a fresh render
            // catches a clip played half made, and needs a recipe to render the same samples every
            // time.
            Assert.Equal(SoundBank.Recipes[i].Render().Samples, play.Clip.Samples);
        }
    }
}
