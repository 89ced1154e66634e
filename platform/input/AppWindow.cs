namespace Digsite.Platform.Input;

/// <summary>
/// The window the game runs in. The desktop backend sets its own at start-up; until then (and
/// headless) a stand-in keeps the requests, so a menu works and tests can read what it asked for.
/// </summary>
public static class AppWindow
{
    private static IAppWindow? _window;

    /// <summary>The window in use; setting null goes back to the stand-in.</summary>
    public static IAppWindow Current
    {
        get => _window ?? Offscreen.Instance;
        set => _window = value;
    }

    public static bool IsFullScreen => Current.IsFullScreen;
    public static void SetFullScreen(bool on) => Current.SetFullScreen(on);
    public static void Close() => Current.Close();

    /// <summary>The window of a run that has none: it only remembers what it was told.</summary>
    public sealed class Offscreen : IAppWindow
    {
        public static readonly Offscreen Instance = new();
        public bool IsFullScreen { get; private set; }
        public bool CloseRequested { get; private set; }
        public void SetFullScreen(bool on) => IsFullScreen = on;
        public void Close() => CloseRequested = true;

        /// <summary>Forgets the requests (between tests).</summary>
        public void Reset()
        {
            IsFullScreen = false;
            CloseRequested = false;
        }
    }
}
