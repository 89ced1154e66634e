/*
 * Steps SpriteFadeProcess through a ProcessManager by hand and checks the sprite's colour, the
 * completion action, the log and the process list. A test hands SetInfo a sprite, an end alpha, a
 * duration, a delay and an optional action, launches the fade, then calls Run to feed it fixed
 * time steps. The engine scope is opened with the test object and closed by Dispose.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;
using Digsite.Platform.Rendering;
using Velmora.Core.Runtime.Process;

public class SpriteFadeTests : IDisposable
{
    private readonly EngineScope _world = new(0.25f);
    private readonly ProcessManager _manager = new();

    public void Dispose() => _world.Dispose();

    private static SpriteRenderer Sprite(Color color)
    {
        var s = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        s.color = color;
        return s;
    }

    /// <summary>
    /// Splits the time into separate updates, so a test can look at the sprite between two steps.
    /// These passes are independent of the engine frames that _world.Frames runs.
    /// </summary>
    private void Run(float dt, int passes)
    {
        for (var i = 0; i < passes; i++) _manager.UpdateProcesses(dt);
    }

    [Fact]
    public void A_delayed_sprite_fade_waits_out_the_delay_then_fades_from_the_sprites_alpha_to_white()
    {
        var sprite = Sprite(new Color(1f, 0f, 0f, 0.8f));
        var done = 0;
        var fade = new SpriteFadeProcess();
        fade.SetInfo(sprite, 0f, 1f, 0.5f, () => done++);
        _manager.LaunchProcess(fade);

        Run(0.25f, 2);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), sprite.color);
        // The first two passes used up the 0.5 s delay, so this one puts the fade a quarter into
        // its 1 s: 0.8 * 0.75 = 0.6. Red, green and blue go to 1 in this same step.
        Run(0.25f, 1);
        Assert.Equal(new Color(1f, 1f, 1f, 0.6f), sprite.color);
        Run(0.25f, 2);
        Assert.Equal(0.2f, sprite.color.A, 5);
        Assert.Equal(0, done);
        Run(0.25f, 1);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), sprite.color);
        Assert.Equal(1, done);
        Assert.Empty(_manager.Processes);
    }

    [Fact]
    public void A_sprite_fade_whose_sprite_is_gone_cancels_itself_and_skips_its_completion_action()
    {
        var sprite = Sprite(Color.White);
        var done = 0;
        var fade = new SpriteFadeProcess();
        fade.SetInfo(sprite, 0f, 1f, 0f, () => done++);
        _manager.LaunchProcess(fade);
        Run(0.25f, 1);
        SceneObject.DestroyImmediate(sprite.SceneObject);
        _world.Capture.Clear();

        Run(0.25f, 2);

        Assert.Equal(ProcessState.CANCELLED, fade.State);
        Assert.Equal(["count down Cancel"], _world.Capture.Infos);
        Assert.Empty(_manager.Processes);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_sprite_gone_at_the_very_end_ends_the_fade_once_without_completion_callbacks_or_followers()
    {
        var sprite = Sprite(Color.White);
        var done = 0;
        var fade = new SpriteFadeProcess();
        fade.SetInfo(sprite, 0f, 0.5f, 0f, () => done++);
        var follower = new SpriteFadeProcess();
        fade.Attach(follower);
        _manager.LaunchProcess(fade);
        Run(0.25f, 1);
        // Destroys the component but not its object, with 0.25 s of the 0.5 s fade done. The next
        // pass would therefore be the one that completes it.
        Component.Destroy(sprite);
        _world.Frames(1);
        _world.Capture.Clear();

        Run(0.25f, 3);

        Assert.Equal(["count down Cancel"], _world.Capture.Infos);
        Assert.Empty(_manager.Processes);
        Assert.Equal(0, done);
        Assert.Equal(ProcessState.CREATED, follower.State);
    }

    [Fact]
    public void Reusing_a_sprite_fade_carries_no_followers_and_returning_it_only_rewinds_its_time()
    {
        var sprite = Sprite(Color.White);
        var fade = new SpriteFadeProcess();
        fade.SetInfo(sprite, 0f, 1f, 0f, null);
        fade.Attach(new SpriteFadeProcess());
        _manager.LaunchProcess(fade);
        Run(0.5f, 1);
        // The fade stays in the manager, so the next pass counts 0.25 s from zero; without the
        // rewind the alpha would be 0.25.
        fade.Reset();
        Run(0.25f, 1);
        // Still fading from 1 to 0 after the rewind.
        Assert.Equal(0.75f, sprite.color.A);
        // Setting the fade up again is what empties Attached.
        fade.SetInfo(sprite, 1f, 1f, 0f, null);
        Assert.Empty(fade.Attached);
    }
}
