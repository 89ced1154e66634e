using Digsite.Platform;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.EventManager;

/// <summary>The gold and gem counters. They follow the bus from their first start on, also while hidden.</summary>
public class BarCoin : Component
{
    public Text? txGold;
    public Text? txGem;

    protected override void OnStart()
    {
        EventManager.Instance.AddListener<ChangeGoldEvent>(ChangeGold);
        EventManager.Instance.AddListener<ChangeGemEvent>(ChangeGem);
        var profile = GameManger.Instance!.PlayerProfile;
        txGem!.text = profile.gem.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txGold!.text = profile.gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ChangeGem(ChangeGemEvent e) => txGem!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", e.gem);

    public void ChangeGold(ChangeGoldEvent e) => txGold!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", e.gold);
}
