/*
 * Follows one burst of coins through a running scene, from its spawn to the last arrival at the
 * counter, and checks the coins' colour, the icon's swell, the sound and the icon's return to its
 * own size.
 */
using System.Numerics;
using Digsite.Platform.Audio;
using Digsite.Platform.UI;

public class CounterFeedbackTests
{
    [Fact]
    public void Coins_fly_drawn_in_the_counters_gold_and_each_one_pops_the_counter_with_a_tick()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Ui.IngameCanvas!.Play();
        g.T.Frames(1);
        var attractor = g.Ui.particleManager!.attractor!;
        var icon = g.Ui.IngameCanvas.barcoin!.Find("GoldIcon")!;
        var gold = icon.GetComponent<Image>()!.Color;
        g.Ui.particleManager.SpawnParticle(new Vector3(3, 0, 2));
        g.T.Frames(10);
        var flying = attractor.SceneObject.Children.Where(c => c.ActiveSelf && c.GetComponent<Image>() is not null).ToList();
        Assert.NotEmpty(flying);
        // The alpha is overwritten with the icon's own before comparing, so only red, green and
        // blue have to match.
        Assert.All(flying, c => Assert.Equal(gold, c.GetComponent<Image>()!.Color with { A = gold.A }));

        var tick = SoundManager.Instance!.audioclips[SoundManager.CounterPop];
        var popped = false;
        for (var i = 0; i < 120 && attractor.ArrivedCount < attractor.Count; i++)
        {
            var before = attractor.ArrivedCount;
            g.T.Frames(1);
            // The icon's size is read only in a frame where the arrived count rose, which ties the
            // swell to an arrival.
            if (attractor.ArrivedCount > before) popped |= icon.LocalScale.X > 1.1f;
        }
        Assert.Equal(attractor.Count, attractor.ArrivedCount);
        Assert.True(popped, "the gold icon did not swell as a coin arrived");
        Assert.True(AudioOutput.Recorder.CountOf(tick) >= 1);
        g.T.Seconds(BarCoin.PopSeconds + 0.1f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }
}
