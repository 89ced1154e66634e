using System.Runtime.InteropServices;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Hands what has been drawn so far to the GL without waiting for it. A software rasteriser bins
/// the frame on the calling thread and fills pixels on its own threads only once the frame is
/// handed over; handed over in parts, its threads fill the first part while the rest is still
/// being submitted.
/// </summary>
internal static class GlFlush
{
    private static unsafe delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static unsafe void Now()
    {
        if (!_looked) Look();
        Rlgl.DrawRenderBatchActive();
        if (_flush != null) _flush();
    }

    private static unsafe void Look()
    {
        _looked = true;
        foreach (var name in GlRenderer.LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
            {
                _flush = (delegate* unmanaged<void>)fn;
                return;
            }
    }
}
