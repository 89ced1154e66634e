using System.Runtime.InteropServices;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Clears the window for a new frame: colour, depth and stencil at once. raylib's clear leaves the
/// stencil alone, and with depth and stencil packed in one word a software rasteriser then has to
/// read, mask and write back every depth value; cleared together, the word is simply filled. Nothing
/// draws with the stencil, so the picture is the same.
/// </summary>
public static class FrameClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private static unsafe delegate* unmanaged<uint, void> _clear;
    private static bool _looked;

    public static unsafe void Clear(Raylib_cs.Color color)
    {
        if (!_looked) Look();
        if (_clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBit | DepthBit | StencilBit);
    }

    private static unsafe void Look()
    {
        _looked = true;
        foreach (var name in GlRenderer.LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                _clear = (delegate* unmanaged<uint, void>)fn;
                return;
            }
    }
}
