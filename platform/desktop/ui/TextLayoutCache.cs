using System.Text;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// A string cut into lines, each as the null-terminated UTF-8 raylib reads and with its measured
/// width: made once while the text and font stay the same, not split, encoded and measured again
/// for every frame (and every outline copy). Widths are kept at the font's own size and scaled,
/// as raylib scales them, so a label whose size follows the camera's distance keeps its layout.
/// Layouts not used for a while are let go.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Frames a layout may go unused before it is dropped.</summary>
    public const int KeepFrames = 120;

    internal sealed class Layout
    {
        public required byte[][] Lines;
        /// <summary>Each line's width at <see cref="BaseSize"/>.</summary>
        public required float[] BaseWidths;
        public required float BaseSize;
        public long LastUsed;

        /// <summary>The width of line <paramref name="line"/> drawn at <paramref name="size"/>.</summary>
        public float Width(int line, float size) => BaseWidths[line] * (size / BaseSize);
    }

    private readonly Dictionary<(string Text, bool Bold), Layout> _layouts = new();
    private readonly List<(string, bool)> _stale = new();
    private long _frame;

    /// <summary>Layouts made so far (each new text or font is one).</summary>
    public int Made { get; private set; }

    public int Count => _layouts.Count;

    public Layout Get(string text, bool bold, Font font) =>
        Get(text, bold, font, Measure, font.BaseSize);

    private static readonly Func<Font, byte[], float> Measure = MeasureAtBase;

    // At the font's own size raylib's scale is exactly one, so scaling the kept width later gives
    // the very number raylib would measure at the drawn size (spacing is zero).
    private static unsafe float MeasureAtBase(Font font, byte[] line)
    {
        fixed (byte* p = line) return Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0).X;
    }

    /// <summary>The layout of <paramref name="text"/>; <paramref name="measure"/> gives a line's width at <paramref name="baseSize"/>.</summary>
    public Layout Get<TFont>(string text, bool bold, TFont font, Func<TFont, byte[], float> measure, float baseSize)
    {
        var key = (text, bold);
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
            widths[i] = measure(font, bytes);
        }
        layout = new Layout { Lines = lines, BaseWidths = widths, BaseSize = baseSize, LastUsed = _frame };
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
