/*
 * Turns accumulated frame time into one-second steps towards an end number. A launch runs OnBegin,
 * which rewinds the timer and reports the start; later updates step, report and finally mark the
 * process ended, after which its manager calls OnTerminate.
 */
using Digsite.Platform;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Counts whole seconds down by frame time. Pausing only stores a flag, which stops the count on iOS
/// alone; elsewhere the countdown goes on while paused.
/// </summary>
public class CountDownProcessPause : Process
{
    public delegate void OnTimeUpdate(int current);

    private OnTimeUpdate? TimeUpdateCallback;
    protected int startNumber;
    protected int endNumber;
    private float timer;
    private bool isPause;

    public CountDownProcessPause() : this(0, 0) { }

    public CountDownProcessPause(int _startNumber, int _endNumber)
    {
        startNumber = _startNumber;
        endNumber = _endNumber;
    }

    public int Current { get; set; }

    /// <summary>
    /// On a running count the new end applies from the next step, the new start only at the next
    /// launch.
    /// </summary>
    public void SetInfo(int _startNumber, int _endNumber)
    {
        startNumber = _startNumber;
        endNumber = _endNumber;
    }

    public void AddTimeUpdateCallback(OnTimeUpdate callback) => TimeUpdateCallback += callback;

    public void RemoveTimeUpdateCallback(OnTimeUpdate callback) => TimeUpdateCallback -= callback;

    public override void OnBegin()
    {
        timer = 0;
        Current = startNumber;
        TimeUpdateCallback?.Invoke(startNumber);
    }

    public override void Update(float dt)
    {
        if (PlatformInfo.IsIOS && isPause) return;
        timer += dt;
        // One step at most per call: timer 0.9 plus dt 2.5 lowers the count by 1 and drops the
        // other 2.4.
        if (timer < 1) return;
        Current -= 1;
        // Reported before the end test, so 3 to 0 gives callbacks 3, 2, 1, 0.
        TimedUpdate();
        if (Current > endNumber) timer = 0;
        else Terminate();
    }

    public override void Pause(bool isPause) => this.isPause = isPause;

    /// <summary>
    /// Also settles the count after an early Terminate, without reporting it.
    /// </summary>
    public override void OnTerminate() => Current = endNumber;

    public virtual void TimedUpdate() => TimeUpdateCallback?.Invoke(Current);
}
