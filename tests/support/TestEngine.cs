using Digsite.Platform;
using Xunit;

namespace Digsite.Testing;

/// <summary>
/// A fresh engine with a fixed step, in-memory settings and a log capture in place of the console.
/// Its outside services (clock, random source, analytics, sound, platform) are its own, given in
/// <c>services</c> or local ones, and end with it.
/// </summary>
public sealed class TestEngine : IDisposable
{
    // Out of the way of the indexes tests register their own scenes under.
    private const int EmptySceneIndex = 99;

    public TestEngine(float step = 1f / 60f, ISettingsStore? settings = null, EngineOptions? services = null)
    {
        Engine = new Engine((services ?? new EngineOptions()) with
        {
            FixedStep = step,
            Settings = settings ?? services?.Settings,
            LogSinks = services?.LogSinks ?? [],
        });
        Capture = new LogCapture();
    }

    public Engine Engine { get; }
    public LogCapture Capture { get; }

    public void Frames(int n) => Engine.Run(n);

    /// <summary>Gives the engine's shared random source a fixed seed, so the draws of a test repeat.</summary>
    public void Seed(int seed) => Engine.Random = new Random(seed);

    /// <summary>Steps for at least <paramref name="s"/> seconds of game time.</summary>
    public void Seconds(float s) => Engine.Run((int)MathF.Ceiling(s / Engine.Options.FixedStep!.Value));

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

    /// <summary>Builds a scene with <paramref name="build"/> and loads it, so all its creation hooks run as one batch.</summary>
    public void LoadScene(Action build, int index = 0)
    {
        Engine.Scenes.Register(index, "scene" + index, build);
        Engine.Scenes.LoadScene(index);
    }

    public void Dispose()
    {
        // Unload everything first, so components that listen on the process-wide bus let go of it.
        Engine.Scenes.Register(EmptySceneIndex, "Empty", () => { });
        Engine.Scenes.LoadScene(EmptySceneIndex);
        Capture.Dispose();
        Engine.Dispose();
    }
}
