using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// Reads a content file as text, at most <see cref="MaxBytes"/> of it and only from a regular file: a
/// level folder may be the player's own, and a pipe there must not hang the game nor a device fill memory.
/// </summary>
public static class ContentFileText
{
    /// <summary>The largest content file read: far above any real level (a few KB).</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The text of <paramref name="path"/>, or null with <paramref name="error"/> saying why not.</summary>
    public static string? Read(string path, out string error)
    {
        error = "";
        try
        {
            using var handle = OpenForRead(path);
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            // A pipe or socket cannot seek; a device such as /dev/zero can but reports no length and still gives bytes.
            if (!stream.CanSeek)
            {
                error = "is not a regular file";
                return null;
            }
            var length = stream.Length;
            if (length > MaxBytes)
            {
                error = $"is larger than {MaxBytes / 1024} KB";
                return null;
            }
            var buffer = new byte[Math.Min(length, MaxBytes) + 1];
            var total = 0;
            while (total < buffer.Length)
            {
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > length)
            {
                error = "is not a regular file";
                return null;
            }
            return new UTF8Encoding(false, true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException)
        {
            error = "is not UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot be read: {e.Message}";
        }
        return null;
    }

    // Opening a pipe for reading waits for a writer, so on Unix the file is opened without waiting and checked after.
    private static SafeFileHandle OpenForRead(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path))
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var flags = OperatingSystem.IsMacOS() ? 0x4 : 0x800; // O_RDONLY | O_NONBLOCK
        var fd = Open(path, flags | (OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000)); // | O_CLOEXEC
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"no such file: {path}"),
                13 => new UnauthorizedAccessException($"permission denied: {path}"),
                _ => new IOException($"cannot open {path} (error {errno})"),
            };
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
