
namespace Digsite.Platform.Input;

/// <summary>
/// The screen of the running engine. Screen points, everywhere in the engine (pointer, fingers,
/// camera, UI), are pixels with (0, 0) at the bottom-left corner, x to the right and y up; a window
/// library that counts from the top flips y once, in the backend. The backend sets the source;
/// headless runs see 1280×720 at 96 dpi.
/// </summary>
public static class Screen
{
    private sealed class State
    {
        public IScreenInfo Info = new ScreenInfo();
    }

    private static readonly ScreenInfo Headless = new();

    /// <summary>Where the metrics come from (the window, or a fixed <see cref="ScreenInfo"/>); the headless default when no engine runs.</summary>
    public static IScreenInfo Info
    {
        get => Engine.IsRunning ? Engine.Current.Get<State>().Info : Headless;
        set => Engine.Current.Get<State>().Info = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Width in pixels (at least 1).</summary>
    public static int Width => Math.Max(1, Info.Width);

    /// <summary>Height in pixels (at least 1).</summary>
    public static int Height => Math.Max(1, Info.Height);

    /// <summary>Density in dots per inch as the platform reports it (may be 0 when it reports nothing).</summary>
    public static float Dpi => Info.Dpi;

    /// <summary>Width over height.</summary>
    public static float Aspect => Width / (float)Height;
}
