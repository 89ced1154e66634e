using Digsite.Platform;

namespace Velmora.Core.Runtime.Tests;

/// <summary>A fresh engine with a fixed step and a log capture, torn down at the end of the test with the shared clock and platform restored.</summary>
public sealed class EngineScope : IDisposable
{
    public EngineScope(float step = 1f / 60f)
    {
        Log.ToConsole = false;
        Engine = new Engine(new EngineOptions { FixedStep = step });
        Capture = new LogCapture();
    }

    public Engine Engine { get; }
    public LogCapture Capture { get; }

    public void Frames(int n) => Engine.Run(n);

    /// <summary>Builds a scene with <paramref name="build"/> and loads it, so all its creation hooks run as one batch.</summary>
    public void LoadScene(Action build, int index = 0)
    {
        Engine.Scenes.Register(index, "scene" + index, build);
        Engine.Scenes.LoadScene(index);
    }

    public void Dispose()
    {
        Capture.Dispose();
        Engine.Dispose();
        TrustedClock.Use(null);
        PlatformInfo.Platform = PlatformInfo.Detected;
    }
}
