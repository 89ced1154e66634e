using System.Runtime.ExceptionServices;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;

namespace Digsite.App;

/// <summary>
/// Builds a window run's world and steps its first frame on a thread of its own while the main
/// thread opens the window: the two took about the same time one after the other. The world is the
/// engine's alone until <see cref="Join"/>; the window side only makes GPU objects meanwhile.
/// </summary>
public sealed class FirstFrame
{
    private readonly Thread _thread;
    private bool _built;
    private ExceptionDispatchInfo? _fault;
    private bool _joined;

    private FirstFrame(Engine engine, AppOptions options)
    {
        // As deep a stack as the main thread's, for the builders' recursion.
        _thread = new Thread(() => Build(engine, options), 8 * 1024 * 1024) { Name = "world" };
    }

    /// <summary>Starts building on <paramref name="engine"/>, which no other thread may touch until <see cref="Join"/>.</summary>
    public static FirstFrame Start(Engine engine, AppOptions options)
    {
        var first = new FirstFrame(engine, options);
        first._thread.Start();
        return first;
    }

    private void Build(Engine engine, AppOptions options)
    {
        try
        {
            // The window's input is attached once the window is open; the first frame reads none.
            InputSystem.Install();
            if (!AppBoot.RegisterScenes(engine, options)) return;
            engine.Scenes.LoadScene(0);
            _built = true;
            // The window's run of no frames stops before its first step: stepping here would add one.
            if (options.Frames == 0) return;
            engine.Step();
            Stepped = true;
            StartupTimes.Mark("first frame stepped");
            // The first frame's first bake is CPU work: done here, the window's thread only uploads it.
            StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
            StartupTimes.Mark("first frame prepared");
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Whether the build has ended, well or not (<see cref="Join"/> would not wait).</summary>
    public bool IsDone => !_thread.IsAlive;

    /// <summary>Whether the first frame was stepped (read after <see cref="Join"/>).</summary>
    public bool Stepped { get; private set; }

    /// <summary>
    /// Waits for the build: true when the world is built, false when the content was bad
    /// (the problems are printed); what the build threw is thrown here, once.
    /// </summary>
    public bool Join()
    {
        _thread.Join();
        if (_joined) return _built;
        _joined = true;
        _fault?.Throw();
        return _built;
    }
}
