using Digsite.Platform;

/// <summary>A fresh engine with a fixed step, in-memory settings and a log capture, torn down at the end of the test.</summary>
public sealed class GameTestEngine : IDisposable
{
    public GameTestEngine(ISettingsStore? settings = null, float step = 1f / 60f)
    {
        Log.ToConsole = false;
        Engine = new Engine(new EngineOptions { FixedStep = step, Settings = settings ?? new MemorySettingsStore() });
        Capture = new LogCapture();
    }

    public Engine Engine { get; }
    public LogCapture Capture { get; }

    public void Frames(int n) => Engine.Run(n);

    /// <summary>Steps frames until the condition holds; fails after <paramref name="max"/> frames.</summary>
    public void FramesUntil(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max; i++)
        {
            if (condition()) return;
            Engine.Step();
        }
        Assert.Fail($"condition not met within {max} frames");
    }

    /// <summary>Steps frames until the condition holds, letting real time pass for work on other threads; fails after 10 s.</summary>
    public void FramesUntilAnswered(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > 10_000) Assert.Fail("no answer within 10 s");
            Thread.Sleep(1);
            Engine.Step();
        }
    }

    public void Seconds(float s) => Engine.Run((int)MathF.Ceiling(s / Engine.Options.FixedStep!.Value));

    public void Dispose()
    {
        // Unload everything first, so components that listen on the process-wide bus let go of it.
        Engine.Scenes.Register(99, "Empty", () => { });
        Engine.Scenes.LoadScene(99);
        Capture.Dispose();
        Engine.Dispose();
    }
}
