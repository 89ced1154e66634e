using Raylib_cs;

namespace Digsite.EndToEnd.Tests;

/// <summary>A texture read back from the GPU: its pixels row by row, in the order the texture keeps its rows.</summary>
internal static class TexturePixels
{
    public static Color[] Read(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
