/*
 * Lets DiggerBot play until it has completed one level and checks what was drawn and heard on the
 * way. Play is the shared loop: it seeds the engine, installs the bot as the input, loads the
 * scene and steps frame by frame. One test inspects the draw list after each step, the other reads
 * the recorded sounds when the level is over.
 */
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

/// <summary>The autoplayer plays the first level through, watched as a player would see and hear it.</summary>
public class PlayedLevelTests
{
    /// <summary>
    /// 43200 frames, 12 minutes at 60 a second; a bot that gets stuck ends at the assert in Play
    /// instead of looping for ever.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 12;

    private static void Play(GameScene g, DiggerBot bot, Action? eachFrame = null)
    {
        // The seed and the bot must be in place before the scene loads, which is why the callers
        // create it with load: false.
        g.T.Seed(1);
        InputSystem.Install(bot);
        g.T.Engine.Scenes.LoadScene(GameBoot.GameScene);
        for (var i = 0; i < MaxFrames && bot.LevelsCompleted == 0; i++)
        {
            g.T.Engine.Step();
            eachFrame?.Invoke();
        }
        Assert.Equal(1, bot.LevelsCompleted);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void No_text_is_drawn_over_other_text_the_counter_bar_or_a_button(int width, int height)
    {
        using var g = new GameScene(new MemorySettingsStore(), load: false);
        Screen.Info = new ScreenInfo(width, height);
        var list = new UiDrawList();
        var overlaps = new UiOverlaps();
        var clashes = new List<string>();
        var labelled = 0;
        Play(g, new DiggerBot(), () =>
        {
            list.Build();
            labelled = Math.Max(labelled, list.Items.Count(i => i.Label is not null && i.Kind == UiDrawKind.Text));
            // Stops collecting at five clashes, enough for a readable failure message.
            if (overlaps.First(list) is { } c && clashes.Count < 5) clashes.Add($"frame {Time.FrameCount}: '{c.A}' over '{c.B}'");
        });
        Assert.Empty(clashes);
        // The run did show labels: prices, hints and counts all came up.
        Assert.True(labelled >= 4, $"at most {labelled} labels were drawn at once");
    }

    [Fact]
    public void Every_action_of_the_level_sounds_and_the_mix_never_clips()
    {
        using var g = new GameScene(new MemorySettingsStore(), load: false);
        Play(g, new DiggerBot());
        var plays = AudioOutput.Recorder.Plays;
        var clips = SoundManager.Instance!.audioclips;
        var names = new[] { "blow", "area opened", "tile break", "gem landed", "gem paid", "building done", "lift", "level complete", "coin at the counter" };
        // The names follow the order of audioclips. A clip added without a name fails here, before
        // the loop could report it wrongly.
        Assert.Equal(names.Length, clips.Length);
        for (var i = 0; i < clips.Length; i++)
            Assert.True(plays.Any(p => p.Clip == clips[i]), $"no {names[i]} sound was played");

        // The mixer sums the voices: the sum of everything played stays within full scale.
        var rate = clips[0].SampleRate;
        // Three extra seconds leave room for the last sound to ring out; the inner loop drops
        // whatever would run past the end.
        var mix = new float[(int)((plays.Max(p => p.StartTime) + 3) * rate)];
        foreach (var p in plays)
        {
            var at = (int)Math.Round(p.StartTime * rate);
            var s = p.Clip.Samples;
            // Dividing by 32767 brings a 16-bit sample to the range of about -1 to 1. Two voices
            // peaking together at 0.6 would sum to 1.2 and fail the range below.
            for (var k = 0; k < s.Length && at + k < mix.Length; k++) mix[at + k] += s[k] / 32767f * p.Volume;
        }
        // The lower bound keeps a nearly silent mix from passing.
        Assert.InRange(mix.Max(MathF.Abs), 0.2f, 1f);
    }
}
