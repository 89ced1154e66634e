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

    public void OnMoveElevator() => EventManager.Instance.Raise(new Changelevator());

    public void OnHide() => Hide();
}
