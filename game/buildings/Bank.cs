using System.Collections;
using System.Numerics;
using Digsite.Platform;

/// <summary>
/// The bank: its first work step starts a payout that gives one gold every
/// <c>timeclonegem</c> + 4 seconds for as long as the bank stands, whether the player stays or not.
/// </summary>
public class Bank : House
{
    /// <summary>How long the gold glides before it is counted.</summary>
    public const float GlideSeconds = 4f;

    public float timeclonegem;
    public bool isclone;
    public Vector3 posgem;

    protected override void OnStart()
    {
        base.OnStart();
        posgem = SceneObject.Position + Axis.Up;
    }

    public override void Work()
    {
        base.Work();
        if (isclone) return;
        isclone = true;
        StartSequence(ICloneGem());
    }

    public IEnumerator ICloneGem()
    {
        // The same two waits serve every payout.
        var pause = Wait.Seconds(timeclonegem);
        var glide = Wait.Seconds(GlideSeconds);
        yield return pause;
        while (true)
        {
            GameManger.Instance!.Pool?.InstantiateEffect(EffectType.Gold, SceneObject.Position, null)?.SetInfor(posgem);
            yield return glide;
            GameManger.Instance!.PlayerProfile.ChangeGold(1);
            UIMainManager.Instance?.particleManager?.SpawnParticle(SceneObject.Position);
            yield return pause;
        }
    }
}
