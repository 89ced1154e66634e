using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Particles;
using Digsite.Platform.Physics;

/// <summary>
/// A computer-controlled digger: it digs one gem per <c>Config.timedig</c> seconds onto its own
/// column until it holds <c>Config.gemMax</c>, and hands its gems over one at a time (at most one
/// per 0.1 s) to a player within reach. Its label catches up only at its next dig.
/// </summary>
public class NPC : Component
{
    /// <summary>How near the player must come to collect.</summary>
    public const float Reach = 1f;

    /// <summary>Seconds between two gems handed over.</summary>
    public const float HandOverSeconds = 0.1f;

    public Animator? animator;
    public UINPC? UInpc;
    public int gemmax;
    public int gemcurrent;
    public float deltatime = 2.5f;
    public float time;
    public SceneObject? tran_gem;
    public DigGemStore? digGemStore;
    public ParticleEffect? fx;
    public bool working;
    public bool playertrigger;
    public float tim1;

    protected override void OnStart()
    {
        // The label shows what the scene held before the tuning's quota replaces it.
        UInpc!.Show(gemmax, gemcurrent);
        var config = GameManger.Instance!.Config!;
        deltatime = config.timedig;
        gemmax = config.gemMax;
        UInpc.Prepare(gemmax);
    }

    protected override void Update()
    {
        PlayerReciveGame();
        DigGem();
    }

    public void PlayerReciveGame()
    {
        playertrigger = Physics.CheckSphere(SceneObject.Position, Reach, Layers.Mask(Layers.Player));
        if (!playertrigger || gemcurrent < 1) return;
        var now = Time.GameTime;
        if (now - tim1 <= HandOverSeconds) return;
        tim1 = now;
        var gm = GameManger.Instance!;
        gm.PlayerProfile.ChangeGem(1);
        var digger = GameController.Instance?.digger;
        if (digger is not null)
            gm.Pool?.InstantiateEffect(EffectType.Gem, animator!.SceneObject.Position, null)?.SetInfor(digger.SceneObject.Position + Axis.Up, 0, 0.3f);
        gemcurrent -= 1;
        digGemStore!.RawGem(gemcurrent, -1);
    }

    public void DigGem()
    {
        working = gemcurrent < gemmax;
        animator!.SetBool(Constant.AnimatorParameter.Working, working);
        var now = Time.GameTime;
        if (now - time < deltatime || !working) return;
        time = now;
        gemcurrent += 1;
        digGemStore!.RawGem(gemcurrent, 1);
        fx?.Play();
        UInpc!.Show(gemmax, gemcurrent);
        GameManger.Instance!.Pool?.InstantiateEffect(EffectType.Gem, tran_gem!.Position, null)?.SetInfor(animator.SceneObject.Position, 0, 0.3f);
    }
}
