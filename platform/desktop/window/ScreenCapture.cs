using Digsite.Platform;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Saves frames as PNG. The frame is drawn into an off-screen texture so the capture does not
/// depend on what the window system does with the front buffer.
/// </summary>
public sealed class ScreenCapture : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Draws one frame into the off-screen texture with <paramref name="draw"/> and saves it; false (logged) when saving failed.</summary>
    public bool Capture(int width, int height, Action draw, string path)
    {
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(_target);
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // Render textures are stored bottom row first, and keep the alpha that blending left
            // behind: under a translucent veil the picture would come out see-through.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!FileSaveGate.ExportImage(image, path))
            {
                Log.Error($"cannot save the screenshot {path}");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Notice($"screenshot saved: {path}");
        return true;
    }

    /// <summary>A fresh screenshot file name in the user's data folder.</summary>
    public static string NewScreenshotPath() =>
        Path.Combine(AppPaths.DataDir, "screenshots", $"digsite-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    private void EnsureTarget(int width, int height)
    {
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
