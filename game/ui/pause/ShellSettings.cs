using System.Globalization;
using Digsite.Platform;

/// <summary>
/// The player's choices kept beside the level in the settings store: sound volume (0..1), mute,
/// full screen, and the window's size. A stored value outside its range reads as the default, with
/// one warning, so a hand-edited file cannot start the game silent or in a window too large to use.
/// </summary>
public static class ShellSettings
{
    public const string VolumeKey = "Volume";
    public const string MutedKey = "Muted";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    public const float DefaultVolume = 1f;

    /// <summary>A window side larger than this is not a size anyone left the window at.</summary>
    public const int MaxWindowSide = 16384;

    public static float ReadVolume(ISettingsStore store)
    {
        var v = store.GetFloat(VolumeKey, DefaultVolume);
        if (v is >= 0f and <= 1f) return v;
        Log.Warning($"setting {VolumeKey} = {v.ToString(CultureInfo.InvariantCulture)} is outside 0..1: using {DefaultVolume.ToString(CultureInfo.InvariantCulture)}");
        return DefaultVolume;
    }

    public static bool ReadMuted(ISettingsStore store) => store.GetBool(MutedKey);

    public static bool ReadFullscreen(ISettingsStore store) => store.GetBool(FullscreenKey);

    /// <summary>The window size last left, or <paramref name="fallback"/> when none (or a useless one) is stored.</summary>
    public static (int Width, int Height) ReadWindowSize(ISettingsStore store, (int Width, int Height) fallback, (int Width, int Height) minimum)
    {
        if (!store.HasKey(WindowWidthKey) && !store.HasKey(WindowHeightKey)) return fallback;
        var w = store.GetInt(WindowWidthKey, fallback.Width);
        var h = store.GetInt(WindowHeightKey, fallback.Height);
        if (w >= minimum.Width && h >= minimum.Height && w <= MaxWindowSide && h <= MaxWindowSide) return (w, h);
        Log.Warning($"setting {WindowWidthKey} x {WindowHeightKey} = {w} x {h} is no usable window size: using {fallback.Width} x {fallback.Height}");
        return fallback;
    }

    public static void WriteVolume(ISettingsStore store, float volume) => Write(store, s => s.SetFloat(VolumeKey, Math.Clamp(volume, 0f, 1f)));

    public static void WriteMuted(ISettingsStore store, bool muted) => Write(store, s => s.SetBool(MutedKey, muted));

    public static void WriteFullscreen(ISettingsStore store, bool on) => Write(store, s => s.SetBool(FullscreenKey, on));

    public static void WriteWindowSize(ISettingsStore store, int width, int height) => Write(store, s =>
    {
        s.SetInt(WindowWidthKey, width);
        s.SetInt(WindowHeightKey, height);
    });

    private static void Write(ISettingsStore store, Action<ISettingsStore> set)
    {
        set(store);
        store.Save();
    }
}
