using System.Runtime.InteropServices;

namespace Digsite.Desktop;

/// <summary>
/// On a machine without a sound card the Linux sound library writes some forty lines of its own
/// diagnostics ("cannot find card '0'" ...) straight to the console; the player learns the one thing
/// that matters from our own warning that sound is off. The library is the one the mixer loads next,
/// so its error handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // The handler is variadic in C; one that reads none of the extra arguments may ignore them.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
