using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Tweens;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.EventManager;

/// <summary>The gold and gem counters. They follow the bus from their first start on, also while hidden.</summary>
public class BarCoin : Component
{
    /// <summary>How much an icon swells when something arrives at it, and for how long.</summary>
    public const float PopScale = 1.3f, PopSeconds = 0.16f;

    public Text? txGold;
    public Text? txGem;
    public SceneObject? gemIcon;
    public SceneObject? goldIcon;

    protected override void OnStart()
    {
        EventManager.Instance.AddListener<ChangeGoldEvent>(ChangeGold);
        EventManager.Instance.AddListener<ChangeGemEvent>(ChangeGem);
        UIMainManager.Instance?.particleManager?.attractor?.ParticleArrived.AddListener(CoinArrived);
        var profile = GameManger.Instance!.PlayerProfile;
        txGem!.text = CountText.Of(profile.gem);
        txGold!.text = CountText.Of(profile.gold);
    }

    public void ChangeGem(ChangeGemEvent e)
    {
        txGem!.text = CountText.Of(e.gem);
        if (e.increasegem > 0) Pop(gemIcon);
    }

    public void ChangeGold(ChangeGoldEvent e) => txGold!.text = CountText.Of(e.gold);

    /// <summary>A flying coin reached the gold counter.</summary>
    public void CoinArrived()
    {
        Pop(goldIcon);
        SoundManager.Play(SoundManager.CounterPop);
    }

    private static void Pop(SceneObject? icon)
    {
        if (icon is null || !icon.IsAlive) return;
        icon.LocalScale = new Vector3(PopScale, PopScale, 1);
        icon.ScaleTo(new Vector3(1, 1, 1), PopSeconds);
    }
}
