using System.Collections;
using System.Globalization;
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Tweens;
using Digsite.Platform.UI;

/// <summary>
/// An expansion area: while the player's digger stands in its volume it draws gems one at a time
/// until its price is paid, then opens, reveals the areas that follow it and tells the level.
/// </summary>
/// <remarks>
/// Each step counts its gem on the label first and takes it <c>deltatime</c> later. A player who
/// walks out in between has not paid that step, so leaving gives the count back: the label always
/// shows exactly the gems still owed, and the area never opens on a gem it did not take.
/// </remarks>
public class Expand : Component
{
    public int gold;
    public Text? tx_gold;
    public Rigidbody? rig;
    public SceneObject? trigger;
    public SceneObject? tileall;
    public SceneObject? tilexpand;
    public SceneObject[] expandNext = [];
    public bool isCheckText;
    public bool expanded;
    public float deltatime = 0.1f;
    public int goldcurrent;
    public Sequence? IReceiveGem;

    // The running step has counted its gem but not taken it yet.
    private bool _unpaid;
    private WaitSeconds? _step;

    protected override void OnStart()
    {
        if (tileall is not null) tileall.LocalScale = Vector3.Zero;
        ShowOwed(gold);
        tilexpand?.SetActive(false);
        Init();
    }

    /// <summary>Hides the whole chain behind this area, however deep.</summary>
    public void Init()
    {
        foreach (var next in expandNext)
        {
            next.GetComponent<Expand>()?.Init();
            next.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Tag != Tags.Player) return;
        // A digger with more than one collider enters once per collider; one purchase is enough.
        if (IReceiveGem is not { IsRunning: true }) IReceiveGem = StartSequence(ReceiveGem(other.SceneObject));
        if (isCheckText) Tutorial.Instance?.HideText4();
    }

    protected override void OnTriggerExit(Component other)
    {
        if (other.Tag != Tags.Player) return;
        StopSequence(IReceiveGem);
        if (_unpaid)
        {
            _unpaid = false;
            goldcurrent -= 1;
            ShowOwed(gold - goldcurrent);
        }
    }

    /// <summary>The purchase: one gem per step while the player has gems and the area is shut.</summary>
    public IEnumerator ReceiveGem(SceneObject player)
    {
        _ = player;
        var profile = GameManger.Instance!.PlayerProfile;
        while (profile.gem >= 1 && !expanded)
        {
            goldcurrent += 1;
            _unpaid = true;
            ShowOwed(gold - goldcurrent);
            if (_step is null || _step.Duration != deltatime) _step = Wait.Seconds(deltatime);
            yield return _step;
            _unpaid = false;
            PlayerDigger.BuyGem(tx_gold!.SceneObject.Position);
            profile.ChangeGem(-1);
            if (goldcurrent == gold)
            {
                expanded = true;
                Open();
                yield break;
            }
        }
    }

    /// <summary>Opens the area: tiles grow in, the sound plays, the followers appear, the level is told.</summary>
    public void Open()
    {
        if (rig is not null) rig.isKinematic = true;
        tileall?.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        tilexpand?.SetActive(true);
        trigger?.SetActive(false);
        SoundManager.Instance?.Playonshot(SoundManager.AreaOpened);
        foreach (var next in expandNext) next.SetActive(true);
        GameController.Instance?.level?.ExpandComplete();
    }

    public void On()
    {
        if (tileall is not null) tileall.LocalScale = Vector3.One;
        tilexpand?.SetActive(true);
    }

    public void Off()
    {
        tilexpand?.SetActive(false);
        if (tileall is not null) tileall.LocalScale = Vector3.Zero;
    }

    private void ShowOwed(int n) => tx_gold!.text = CountText.Of(n);
}
