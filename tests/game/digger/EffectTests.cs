/*
 * Checks pooled visual effects inside a live GameScene. Each test runs one frame, has the pool
 * hand out an effect or breaks a wall that asks for one, then steps time by frames or seconds. An
 * effect counts as returned when its object goes inactive, and several tests take again to see
 * that the same instance comes back. The waits sit just before and just after the moment of
 * return, so changing a lifetime means changing the waits too.
 */
using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

public class EffectTests
{
    /// <summary>
    /// The enum's number is the index into the effect array, so that array must keep EffectType's
    /// order. The entry found there is the key to its pool.
    /// </summary>
    private static FastPool PoolOf(GameScene g, EffectType t) => FastPoolManager.GetPool(g.Gm.Pool!.effect[(int)t])!;

    [Fact]
    public void A_gem_jump_rises_its_target_height_plus_1_5_above_the_line_and_returns_once()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var fx = g.Gm.Pool!.InstantiateEffect(EffectType.Gem, new Vector3(0, 4, 0), null)!;
        // Start and target are both at height 4, so the straight line is flat and the rise above
        // it is peak minus 4. The 1 selects the material checked next.
        fx.SetInfor(new Vector3(4, 4, 0), 1, 0.7f);
        Assert.Same(g.Gm.Config!.mattilebread[1], fx.meshrender[0].material);
        var peak = 0f;
        // The height is read before each step, so the start counts and a position left after the
        // return does not.
        for (var i = 0; i < 42 && fx.SceneObject.ActiveSelf; i++)
        {
            peak = MathF.Max(peak, fx.SceneObject.Position.Y);
            g.T.Frames(1);
        }
        // The arc is 5.5 above the straight line at height 4.
        Assert.InRange(peak, 4 + 5.5f - 0.05f, 4 + 5.5f);
        g.T.Frames(2);
        Assert.False(fx.SceneObject.ActiveSelf);
        // A count of exactly 1 also rules out a second return, which the inactive flag alone would
        // not reveal.
        Assert.Equal(1, PoolOf(g, EffectType.Gem).Cached);
    }

    [Fact]
    public void A_glide_is_back_in_its_pool_4_seconds_after_launch_though_it_arrives_after_1()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var fx = g.Gm.Pool!.InstantiateEffect(EffectType.Gold, Vector3.Zero, null)!;
        fx.SetInfor(new Vector3(0, 1, 0));
        g.T.Seconds(1.05f);
        Assert.Equal(1f, fx.SceneObject.Position.Y, 3);
        Assert.True(fx.SceneObject.ActiveSelf);
        // This makes 3.85 seconds since launch, still short of 4; the next 0.25 makes 4.1 and
        // passes it.
        g.T.Seconds(2.8f);
        Assert.True(fx.SceneObject.ActiveSelf);
        g.T.Seconds(0.25f);
        Assert.False(fx.SceneObject.ActiveSelf);
        // The next take reuses it.
        Assert.Same(fx, g.Gm.Pool.InstantiateEffect(EffectType.Gold, Vector3.One, null));
    }

    [Fact]
    public void A_hit_burst_of_each_colour_goes_back_5_seconds_after_every_take()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var pool = g.Gm.Pool!;
        Assert.Equal(g.Gm.Config!.mattilebread.Length, pool.fxhitbox.Length);
        var hit = pool.InstantiateHitBox(2, new Vector3(1, 2, 3))!;
        Assert.Equal(2, hit.id);
        Assert.Equal(new Vector3(1, 2, 3), hit.SceneObject.Position);
        g.T.Seconds(4.9f);
        Assert.True(hit.SceneObject.ActiveSelf);
        g.T.Seconds(0.2f);
        Assert.False(hit.SceneObject.ActiveSelf);
        Assert.Same(hit, pool.InstantiateHitBox(2, Vector3.Zero));
        // The second take happens 5.1 seconds after the first, so this wait shows that reuse
        // starts a new 5 seconds.
        g.T.Seconds(5.1f);
        Assert.False(hit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_blow_on_a_wall_shows_a_burst_and_its_break_flies_a_gem_that_returns()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var wall = g.Level.floor[0].floor[0];
        GameScene.Break(wall);
        var bursts = g.T.Engine.FindAll<FxHitblock>().Count(h => h.SceneObject.ActiveInHierarchy);
        // One burst is expected for each point of strongMax. They can be counted together only
        // while none has gone back to the pool.
        Assert.Equal((int)wall.strongMax, bursts);
        Assert.Contains(g.T.Engine.FindAll<Effect>(), e => e._effectType == EffectType.Gem && e.SceneObject.ActiveInHierarchy);
        g.T.Seconds(0.75f);
        Assert.DoesNotContain(g.T.Engine.FindAll<Effect>(), e => e._effectType == EffectType.Gem && e.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Gem_pieces_spring_out_home_in_and_a_piece_put_away_while_homing_resumes_at_once()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var fx = g.Gm.Pool!.InstantiateEffect(EffectType.GemFx, g.Gc.digger!.SceneObject.Position + new Vector3(3, 2, 0), null)!;
        var pieces = fx.SceneObject.GetComponentsInChildren<GemFX>();
        Assert.NotEmpty(pieces);
        g.T.Seconds(0.1f);
        Assert.All(pieces, p => Assert.True(p.rig!.velocity.Y > 0));
        g.T.Seconds(2.5f);
        Assert.All(pieces, p => Assert.True(p.ismove));
        // The pieces are put away in mid-flight: their scale is reset to a half but ismove stays
        // true, which lets the next take carry on homing.
        g.Gm.Pool.DestroyEffect(EffectType.GemFx, fx.SceneObject);
        Assert.All(pieces, p => Assert.Equal(Vector3.One * 0.5f, p.SceneObject.LocalScale));
        Assert.All(pieces, p => Assert.True(p.ismove));
        var again = g.Gm.Pool.InstantiateEffect(EffectType.GemFx, g.Gc.digger.SceneObject.Position + new Vector3(2, 1.5f, 0), null)!;
        Assert.Same(fx, again);
        // Read after the take, so the jump to the new spawn place does not pass for movement.
        var before = pieces[0].SceneObject.Position;
        g.T.Frames(1);
        Assert.NotEqual(before, pieces[0].SceneObject.Position);
        g.T.Seconds(3f);
        Assert.All(pieces, p => Assert.False(p.ismove));
        Assert.All(pieces, p => Assert.Equal(Vector3.Zero, p.SceneObject.LocalScale));
        Assert.All(pieces, p => Assert.False(p.col!.Enabled));
    }
}
