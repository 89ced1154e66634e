using Digsite.Platform;

/// <summary>The gem house: each work step turns one of the player's gems into one gold.</summary>
public class HouseGem : House
{
    public SceneObject? source;

    public override void Work()
    {
        var gm = GameManger.Instance!;
        var profile = gm.PlayerProfile;
        if (profile.gem < 1) return;
        gm.Pool?.InstantiateEffect(EffectType.Gold, source!.Position, null)?.SetInfor(Player!.Position + Axis.Up, 0, 0.3f);
        SoundManager.Play(SoundManager.GemPaid);
        profile.ChangeGem(-1);
        profile.ChangeGold(1);
        UIMainManager.Instance?.particleManager?.SpawnParticle(SceneObject.Position);
    }
}
