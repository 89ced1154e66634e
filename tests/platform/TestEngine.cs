using Digsite.Platform;

namespace Digsite.Platform.Tests;

/// <summary>A fresh engine with a fixed step and a log capture, torn down at the end of the test.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(float step = 1f / 60f)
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
    }
}
