using System.Globalization;
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Tweens;
using Digsite.Platform.UI;

/// <summary>
/// The upgrade panel of the in-game screen: <c>max</c> steps, one gem each, that raise the player
/// digger's strength. The bar and the level show the state before the step just bought.
/// </summary>
public class UpgradePanel : Component
{
    public SceneObject? panel;
    public Image? slider;
    public Text? txlevel;
    public float max;
    public float goldCurrent;

    // The level captions, made once: each step of the bar shows the next one.
    private static readonly string[] LevelTexts = Enumerable.Range(0, 11).Select(Caption).ToArray();

    protected override void OnStart()
    {
        panel!.LocalScale = Vector3.Zero;
        slider!.FillAmount = 0;
        txlevel!.text = "LEVEL 1";
    }

    /// <summary>Opens the panel by scaling it in from nothing, or closes it by scaling it out.</summary>
    public void ChangeState(bool on)
    {
        // A close right after an open (or the reverse) must not leave the slower tween the last word.
        Tween.KillAll(panel!);
        if (on)
        {
            panel!.LocalScale = Vector3.Zero;
            panel.ScaleTo(1f, 0.3f);
        }
        else panel!.ScaleTo(0f, 0.1f);
    }

    /// <summary>Buys one step for one gem; refused when all steps are bought or the player has no gem.</summary>
    public void Upgrade()
    {
        var profile = GameManger.Instance!.PlayerProfile;
        if (goldCurrent >= max || profile.gem < 1) return;
        var b = goldCurrent;
        goldCurrent = b + 1;
        slider!.FillAmount = b / max;
        var level = (int)(b / max * 10) + 1;
        txlevel!.text = LevelText(level);
        PlayerDigger.SetStronger(profile.stronger * level / 5 + 0.5f);
        profile.ChangeGem(-1);
    }

    private static string LevelText(int level) =>
        (uint)level < LevelTexts.Length ? LevelTexts[level] : Caption(level);

    private static string Caption(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
}
