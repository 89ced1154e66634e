using Digsite.Platform;
using Velmora.Core.Runtime.EventManager;

/// <summary>
/// The in-game screen: waiting (tap-to-play prompt only) until the player taps, then playing
/// (joystick and counters). While the joystick is off the digger gets no input.
/// </summary>
public class IngameCanvas : BaseUI
{
    public SceneObject? joystick;
    public SceneObject? taptoplay;
    public SceneObject? barcoin;
    public UpgradePanel? upgradepanel;

    protected override void OnStart() => SetInfor();

    /// <summary>Waiting for the player: prompt on, joystick and counters off, screen shown.</summary>
    public void SetInfor()
    {
        _waitingSince = Digsite.Platform.Time.FrameCount;
        joystick!.SetActive(false);
        taptoplay!.SetActive(true);
        barcoin!.SetActive(false);
        Show();
    }

    /// <summary>Playing: joystick and counters on, prompt off.</summary>
    public void Play()
    {
        joystick!.SetActive(true);
        taptoplay!.SetActive(false);
        barcoin!.SetActive(true);
    }

    private int _waitingSince;

    // A pad has no pointer: its A is the tap that starts play (not the press that brought the
    // screen back, such as A on "Next level"). Late, so the lift, which rides on A while playing,
    // has already passed over this frame's press.
    protected override void LateUpdate()
    {
        if (taptoplay is { ActiveSelf: true } && Digsite.Platform.Time.FrameCount > _waitingSince && Digsite.Platform.Input.Input.GetButtonDown(Digsite.Platform.Input.PadButton.A)) Play();
    }

    public void OnMoveElevator() => EventManager.Instance.Raise(new Changelevator());

    public void OnHide() => Hide();
}
