using System.Text;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// A string cut into lines, each as the null-terminated UTF-8 raylib reads and with its measured
/// width: made once while the text and font stay the same, not split, encoded and measured again
/// for every frame (and every outline copy). Widths are kept at the font's own size and scaled,
/// as raylib scales them, so a label whose size follows the camera's distance keeps its layout.
/// Layouts not used for a while are let go, and their storage serves the next text with as many
/// lines that fits in it (a counter moving from "12" to "13", or to "100"); a few are made up front,
/// so a count that changes before any layout has been let go makes no garbage either.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Frames a layout may go unused before it is dropped.</summary>
    public const int KeepFrames = 120;

    internal sealed class Layout
    {
        /// <summary>Each line null-terminated; its storage may run on past the terminator.</summary>
        public required byte[][] Lines;
        /// <summary>Each line's width at <see cref="BaseSize"/>.</summary>
        public required float[] BaseWidths;
        public required float BaseSize;
        public long LastUsed;

        /// <summary>The width of line <paramref name="line"/> drawn at <paramref name="size"/>.</summary>
        public float Width(int line, float size) => BaseWidths[line] * (size / BaseSize);
    }

    // Room made up front: texts on screen at once, and lines are stored in steps of LineStep bytes.
    private const int Room = 64;
    private const int LineStep = 16;
    // One-line layouts made up front: many for short texts (counts), some for a sentence.
    private const int StartingShort = 64, ShortSize = 2 * LineStep;
    private const int StartingLong = 16, LongSize = 6 * LineStep;
    private readonly Dictionary<(string Text, bool Bold), Layout> _layouts = new(Room);
    private readonly List<(string, bool)> _stale = new(Room);
    // Dropped layouts kept for reuse, at most this many.
    private const int MaxSpare = 128;
    private readonly List<Layout> _spare = new(MaxSpare);
    private long _frame;

    public TextLayoutCache()
    {
        for (var i = 0; i < StartingShort + StartingLong; i++)
            _spare.Add(new Layout { Lines = [new byte[i < StartingShort ? ShortSize : LongSize]], BaseWidths = new float[1], BaseSize = 0 });
    }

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
        layout = Reuse(text) ?? New(text);
        var lines = layout.Lines;
        var rest = text.AsSpan();
        for (var i = 0; i < lines.Length; i++)
        {
            var cut = rest.IndexOf('\n');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            var bytes = lines[i];
            bytes[Encoding.UTF8.GetBytes(part, bytes)] = 0;
            layout.BaseWidths[i] = measure(font, bytes);
        }
        layout.BaseSize = baseSize;
        layout.LastUsed = _frame;
        _layouts[key] = layout;
        Made++;
        return layout;
    }

    private static Layout New(string text)
    {
        var n = LineCount(text);
        var lines = new byte[n][];
        var rest = text.AsSpan();
        for (var i = 0; i < n; i++)
        {
            var cut = rest.IndexOf('\n');
            lines[i] = new byte[RoundUp(Encoding.UTF8.GetByteCount(cut < 0 ? rest : rest[..cut]) + 1)];
            rest = cut < 0 ? default : rest[(cut + 1)..];
        }
        return new Layout { Lines = lines, BaseWidths = new float[n], BaseSize = 0 };
    }

    private static int RoundUp(int bytes) => (bytes + LineStep - 1) / LineStep * LineStep;

    // The dropped layout with as many lines as this text, each with room for this text's, and the
    // least room in all (a count leaves the sentence-sized ones to sentences), taken off the spare list.
    private Layout? Reuse(string text)
    {
        if (_spare.Count == 0) return null;
        var n = LineCount(text);
        int best = -1, bestRoom = int.MaxValue;
        for (var s = 0; s < _spare.Count; s++)
        {
            var lines = _spare[s].Lines;
            if (lines.Length != n) continue;
            var rest = text.AsSpan();
            var fits = true;
            var room = 0;
            for (var i = 0; i < n && fits; i++)
            {
                var cut = rest.IndexOf('\n');
                fits = Encoding.UTF8.GetByteCount(cut < 0 ? rest : rest[..cut]) + 1 <= lines[i].Length;
                room += lines[i].Length;
                rest = cut < 0 ? default : rest[(cut + 1)..];
            }
            if (fits && room < bestRoom) (best, bestRoom) = (s, room);
        }
        if (best < 0) return null;
        var layout = _spare[best];
        _spare[best] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return layout;
    }

    private static int LineCount(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>Ends a frame: layouts unused for <see cref="KeepFrames"/> frames go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.LastUsed > KeepFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            // Long unused, so nothing draws from it: its storage can carry a later text.
            if (_layouts.Remove(key, out var dropped) && _spare.Count < MaxSpare) _spare.Add(dropped);
        }
        _stale.Clear();
    }
}
