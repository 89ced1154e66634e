namespace Digsite.Platform.Input;

/// <summary>
/// The window the game runs in: the running engine's. The desktop backend sets its own at start-up;
/// until then (and headless) each engine has a stand-in that keeps the requests, so a menu works and
/// tests can read what it asked for. With no engine running, the process's stand-in answers.
/// </summary>
public static class AppWindow
{
    private sealed class Slot
    {
        public IAppWindow? Window;
        public readonly Offscreen StandIn = new();
    }

    private static IAppWindow? _noEngine;

    /// <summary>The window in use; setting null goes back to the stand-in.</summary>
    public static IAppWindow Current
    {
        get => Engine.CurrentOrNull?.Get<Slot>() is { } s ? s.Window ?? s.StandIn : _noEngine ?? Offscreen.Instance;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.Get<Slot>().Window = value;
            else _noEngine = value;
        }
    }

    public static bool IsFullScreen => Current.IsFullScreen;
    public static void SetFullScreen(bool on) => Current.SetFullScreen(on);
    public static void Close() => Current.Close();

    /// <summary>The window of a run that has none: it only remembers what it was told.</summary>
    public sealed class Offscreen : IAppWindow
    {
        /// <summary>The process's stand-in, answering while no engine runs.</summary>
        public static readonly Offscreen Instance = new();
        public bool IsFullScreen { get; private set; }
        public bool CloseRequested { get; private set; }
        public void SetFullScreen(bool on) => IsFullScreen = on;
        public void Close() => CloseRequested = true;

        /// <summary>Forgets the requests.</summary>
        public void Reset()
        {
            IsFullScreen = false;
            CloseRequested = false;
        }
    }
}
