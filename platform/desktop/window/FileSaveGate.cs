using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Digsite.Platform;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Every file raylib writes goes through here, and only the writes the program asks for get
/// through. raylib has a capture of its own on F12 that drops screenshot000.png, 001 ... into the
/// current folder; with the gate shut that write fails quietly, and our own F12 capture (into the
/// screenshots folder) is the only one.
/// </summary>
public static unsafe class FileSaveGate
{
    [ThreadStatic] private static bool _open;
    private static bool _installed;

    /// <summary>Writes refused since start (raylib's own capture, typically).</summary>
    public static int Refused { get; private set; }

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetSaveFileDataCallback(&Save);
    }

    /// <summary>Saves <paramref name="image"/> with raylib's encoder, letting the write through.</summary>
    public static bool ExportImage(Image image, string path)
    {
        _open = true;
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            _open = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        if (!_open)
        {
            Refused++;
            return false;
        }
        try
        {
            using var file = File.Create(new string(fileName));
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Log.Error($"cannot write {new string(fileName)}: {e.Message}");
            return false;
        }
    }
}
