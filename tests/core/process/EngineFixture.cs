namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;

/// <summary>A fresh engine with a fixed step and a log capture; restores the shared clock and platform at the end.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(float step = 0.25f)
    {
        Log.ToConsole = false;
        Engine = new Engine(new EngineOptions { FixedStep = step });
        Capture = new LogCapture();
    }

    public Engine Engine { get; }
    public LogCapture Capture { get; }

    public void Frames(int n) => Engine.Run(n);

    public void Dispose()
    {
        Capture.Dispose();
        Engine.Dispose();
        TrustedClock.Use(null);
        PlatformInfo.Platform = PlatformInfo.Detected;
    }
}

/// <summary>A trusted clock that tests move by hand.</summary>
internal sealed class ManualClock(DateTime now) : ITrustedClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
