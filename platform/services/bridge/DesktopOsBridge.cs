using Digsite.Platform.Input;

namespace Digsite.Platform;

// The stand-in answers only the few calls the framework makes on a phone: the player class and
// its running activity, the activity's vibrator service and its window's display metrics (taken
// from the engine's screen). Every call is recorded and logged, so a run on the desktop shows what
// the phone would have been asked; anything else answers null. The vibrator forwards to the
// vibration device when one is set (a gamepad's rumble in the window).

/// <summary>The desktop's stand-in for the phone's operating-system objects.</summary>
public sealed class DesktopOsBridge : IOsBridge
{
    /// <summary>How long "vibrate" without a duration lasts on the stand-in's device.</summary>
    public const long DefaultVibrationMilliseconds = 250;

    /// <summary>The calls kept in <see cref="Calls"/>; older ones are dropped.</summary>
    public const int MaxRecordedCalls = 256;

    public static readonly DesktopOsBridge Instance = new();

    private readonly object _gate = new();
    private readonly Queue<OsCall> _calls = new();

    /// <summary>Where the vibrator's calls go; null leaves them recorded only.</summary>
    public IVibrationDevice? VibrationDevice { get; set; }

    /// <summary>Whether every call is also written to the log at information level.</summary>
    public bool LogCalls { get; set; } = true;

    /// <summary>The most recent calls, oldest first.</summary>
    public IReadOnlyList<OsCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public void ClearCalls()
    {
        lock (_gate) _calls.Clear();
    }

    public OsObject FindClass(string className)
    {
        Record("bridge", "FindClass", [className]);
        return new StandIn(this, className, isClass: true);
    }

    public OsObject New(string className, params object?[] args)
    {
        Record("bridge", "New", [className, .. args]);
        return new StandIn(this, className, isClass: false);
    }

    private void Record(string target, string member, object?[] args)
    {
        var call = new OsCall(target, member, args);
        lock (_gate)
        {
            _calls.Enqueue(call);
            while (_calls.Count > MaxRecordedCalls) _calls.Dequeue();
        }
        if (LogCalls) Log.Info("OS bridge: " + call);
    }

    private sealed class StandIn(DesktopOsBridge bridge, string className, bool isClass) : OsObject
    {
        private readonly Dictionary<string, object?> _fields = new();

        public override string ClassName => className;

        public override object? GetStatic(string field)
        {
            bridge.Record(className, field, []);
            if (isClass && className == OsBridge.PlayerClassName && field == "currentActivity")
                return new StandIn(bridge, "android.app.Activity", isClass: false);
            return null;
        }

        public override object? Get(string field)
        {
            bridge.Record(className, field, []);
            return _fields.TryGetValue(field, out var v) ? v : null;
        }

        public override object? Call(string method, params object?[] args)
        {
            bridge.Record(className, method, args);
            switch (className, method)
            {
                case ("android.app.Activity", "getSystemService") when args is ["vibrator"]:
                    return new StandIn(bridge, "android.os.Vibrator", isClass: false);
                case ("android.app.Activity", "getWindowManager"):
                    return new StandIn(bridge, "android.view.WindowManager", isClass: false);
                case ("android.view.WindowManager", "getDefaultDisplay"):
                    return new StandIn(bridge, "android.view.Display", isClass: false);
                case ("android.view.Display", "getMetrics") when args is [StandIn metrics]:
                    metrics.FillMetrics();
                    return null;
                case ("android.os.Vibrator", "vibrate"):
                    Vibrate(args);
                    return null;
                case ("android.os.Vibrator", "cancel"):
                    bridge.VibrationDevice?.Cancel();
                    return null;
                default:
                    return null;
            }
        }

        private void Vibrate(object?[] args)
        {
            var device = bridge.VibrationDevice;
            if (device is null) return;
            switch (args)
            {
                case []:
                    device.Vibrate(DefaultVibrationMilliseconds);
                    break;
                case [long ms]:
                    device.Vibrate(ms);
                    break;
                case [long[] pattern, int repeat]:
                    device.Vibrate(pattern, repeat);
                    break;
            }
        }

        // The metrics of the engine's screen, in the display's terms: density 1 is 160 dots per inch.
        private void FillMetrics()
        {
            var dpi = Screen.Dpi;
            var density = dpi / 160f;
            _fields["density"] = density;
            _fields["densityDpi"] = (int)MathF.Round(dpi);
            _fields["heightPixels"] = Screen.Height;
            _fields["widthPixels"] = Screen.Width;
            _fields["scaledDensity"] = density;
            _fields["xdpi"] = dpi;
            _fields["ydpi"] = dpi;
        }
    }
}
