using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

namespace Velmora.Core.Runtime.Process;

/// <summary>
/// Counts whole seconds down from a start number to an end number, one step per pass at most, and
/// catches up on resume with the time the trusted clock says passed while paused. The pause time is
/// kept in double precision: a float of seconds since 2015 only resolves steps of 16-32 seconds today.
/// </summary>
public class CountDownProcess : Process
{
    public delegate void OnTimeUpdate(int current);

    private OnTimeUpdate? TimeUpdateCallback;
    protected int startNumber;
    protected int endNumber;
    private float timer;
    private double startPauseTime;

    public CountDownProcess() : this(0, 0) { }

    public CountDownProcess(int _startNumber, int _endNumber)
    {
        startNumber = _startNumber;
        endNumber = _endNumber;
    }

    public int Current { get; set; }

    /// <summary>Replaces both numbers, so the same object can be launched again.</summary>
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
        startPauseTime = 0;
        Current = startNumber;
        TimeUpdateCallback?.Invoke(startNumber);
    }

    public override void Update(float dt)
    {
        timer += dt;
        if (timer < 1) return;
        Current -= 1;
        TimedUpdate();
        // The part of the second beyond 1 is dropped: every step takes at least a second.
        if (Current > endNumber) timer = 0;
        else Terminate();
    }

    /// <summary>Pause records the trusted time; resume takes the whole seconds since then off the count, down to the end.</summary>
    public override void Pause(bool isPause)
    {
        if (isPause)
        {
            startPauseTime = NowInSeconds();
            return;
        }
        if (startPauseTime <= 0) return;
        var elapsed = NowInSeconds() - startPauseTime;
        var n = (int)Math.Floor(elapsed);
        var lowered = Current - n;
        Current = Math.Max(endNumber, lowered);
        if (lowered <= endNumber) Terminate();
        // The pause is used up: a second resume without a new pause changes nothing.
        startPauseTime = 0;
    }

    public override void OnTerminate() => Current = endNumber;

    /// <summary>Reports <see cref="Current"/> to the time-update callbacks.</summary>
    public virtual void TimedUpdate() => TimeUpdateCallback?.Invoke(Current);

    private static double NowInSeconds() => TimeUtils.ConvertToTimeInSecond(TrustedClock.Now);
}
