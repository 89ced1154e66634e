using System.Runtime.InteropServices;

namespace Digsite.Platform;

/// <summary>Flushes a folder's entries to disk, so a rename just made survives a power cut.</summary>
internal static class FolderSync
{
    /// <summary>Best effort: where the system offers no way (Windows) or refuses, nothing happens.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            // A folder opens read-only on every Unix the game runs on; fsync then writes its entries.
            var fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
