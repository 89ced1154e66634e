namespace Digsite.Platform;

/// <summary>Settings of one engine run.</summary>
public sealed class EngineOptions
{
    /// <summary>The frame time used by <see cref="Engine.Step()"/>; real elapsed time when null.</summary>
    public float? FixedStep { get; init; } = 1f / 60f;

    /// <summary>The settings store; an in-memory one when null.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>
    /// When true an exception thrown by a hook or sequence escapes the frame (tests, development);
    /// when false it is logged as an error and the frame goes on (players).
    /// </summary>
    public bool ThrowHookExceptions { get; init; } = true;

    /// <summary>
    /// When true each frame first waits for the background work handed to
    /// <see cref="MainThreadQueue.PostWhenDone{T}"/> in earlier frames, so its answer lands on the
    /// same frame in every run (headless and fixed-step runs repeat exactly); when false frames go on
    /// and the answer lands whenever it is ready.
    /// </summary>
    public bool WaitForBackgroundWork { get; init; }
}
