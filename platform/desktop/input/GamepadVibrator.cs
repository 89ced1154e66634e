using System.Diagnostics;
using Digsite.Platform;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// The first gamepad's rumble as the phone's vibrator. Patterns are played in real time: at the
/// end of each engine frame the motors are set for what is left of the current "on" segment, or
/// stopped in an "off" one. Without a gamepad every call does nothing.
/// </summary>
public sealed class GamepadVibrator : IVibrationDevice, IDisposable
{
    private const int Gamepad = 0;
    private readonly Engine _engine;
    private readonly Stopwatch _clock = new();
    private long[]? _pattern;
    private int _repeat;

    public GamepadVibrator(Engine engine)
    {
        _engine = engine;
        _engine.FrameEnded += Tick;
    }

    public void Vibrate(long milliseconds)
    {
        _pattern = null;
        if (milliseconds > 0 && Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, 1f, 1f, milliseconds / 1000f);
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        _pattern = (long[])pattern.Clone();
        _repeat = repeat;
        _clock.Restart();
        Tick();
    }

    public void Cancel()
    {
        _pattern = null;
        if (Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }

    private void Tick()
    {
        if (_pattern is null || !Raylib.IsGamepadAvailable(Gamepad)) return;
        var segment = VibrationPattern.SegmentAt(_pattern, _repeat, _clock.ElapsedMilliseconds, out var left);
        if (segment < 0)
        {
            _pattern = null;
            Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
        }
        else if (segment % 2 == 1) Raylib.SetGamepadVibration(Gamepad, 1f, 1f, left / 1000f);
        else Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }

    public void Dispose()
    {
        _engine.FrameEnded -= Tick;
        Cancel();
    }
}
