using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Tweens;
using Velmora.Core.Runtime.EventManager;

/// <summary>
/// A lift platform moving on its own vertical axis at 3 units per second: each toggle sends it to the
/// digger's height or back to its low stop. Tapped, asked by the screen's elevator control, run by its
/// trigger, or the space key (a gamepad's A).
/// </summary>
public class Elevator : Component
{
    public const float Speed = 3f;
    public const float LowStop = 0.1f;

    public bool isrun = true;

    protected override void OnStart() => EventManager.Instance.AddListener<Changelevator>(OnChange);

    // A handler made anew from the same object and operation finds the registered one.
    protected override void OnDisable() => EventManager.Instance.RemoveListener<Changelevator>(OnChange);

    public void OnChange(Changelevator e) => Toggle();

    protected override void OnTap() => Toggle();

    public void Jump() => Toggle();

    protected override void Update()
    {
        // The pad's A rides too, once playing: on the waiting screen it presses "Tap to play" instead.
        if (Input.GetKeyDown(Key.Space) || Input.GetButtonDown(PadButton.A) && Joystick.Find() is not null) Jump();
    }

    private void Toggle()
    {
        SoundManager.Play(SoundManager.Lift);
        if (isrun)
        {
            var digger = GameController.Instance?.digger;
            isrun = false;
            Run(digger is null ? LowStop : digger.SceneObject.Position.Y);
        }
        else
        {
            isrun = true;
            Run(LowStop);
        }
    }

    /// <summary>Moves the platform's local height to <paramref name="y"/>; a run already under way is not stopped.</summary>
    public void Run(float y) => SceneObject.LocalMoveY(y, Speed, speedBased: true).SetEase(Ease.Linear);
}
