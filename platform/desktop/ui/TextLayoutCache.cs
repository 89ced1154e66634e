using System.Text;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// A string cut into lines, each as the null-terminated UTF-8 raylib reads and with its measured
/// width: made once while the text, font and size stay the same, not split, encoded and measured
/// again for every frame (and every outline copy). Layouts not used for a while are let go.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Frames a layout may go unused before it is dropped.</summary>
    public const int KeepFrames = 120;

    internal sealed class Layout
    {
        public required byte[][] Lines;
        public required float[] Widths;
        public long LastUsed;
    }

    private readonly Dictionary<(string Text, bool Bold, float Size), Layout> _layouts = new();
    private readonly List<(string, bool, float)> _stale = new();
    private long _frame;

    /// <summary>Layouts made so far (each new text, font or size is one).</summary>
    public int Made { get; private set; }

    public int Count => _layouts.Count;

    public unsafe Layout Get(string text, bool bold, float size, Font font)
    {
        var key = (text, bold, size);
        if (_layouts.TryGetValue(key, out var layout))
        {
            layout.LastUsed = _frame;
            return layout;
        }
        var parts = text.Split('\n');
        var lines = new byte[parts.Length][];
        var widths = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            lines[i] = bytes;
            fixed (byte* p = bytes) widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0).X;
        }
        layout = new Layout { Lines = lines, Widths = widths, LastUsed = _frame };
        _layouts[key] = layout;
        Made++;
        return layout;
    }

    /// <summary>Ends a frame: layouts unused for <see cref="KeepFrames"/> frames go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.LastUsed > KeepFrames) _stale.Add(key);
        foreach (var key in _stale) _layouts.Remove(key);
        _stale.Clear();
    }
}
