using System.Runtime.CompilerServices;

namespace Digsite.Platform.UI;

/// <summary>
/// How wide a line of text is drawn. The window backend installs its font's measure; without one
/// (headless) a per-character estimate of the shipped sans-serif stands in, on the wide side, so a
/// layout made headless never packs text tighter than the window draws it.
/// </summary>
public static class TextMeasure
{
    /// <summary>Width in pixels of one line at a pixel size, regular or bold; null uses the estimate.</summary>
    public static Func<string, float, bool, float>? LineWidth { get; set; }

    /// <summary>Line height over font size, as the UI pass spaces lines.</summary>
    public const float LineSpacing = 1.15f;

    // The estimate of a text's widest line in ems and its line count, kept for the texts last seen:
    // the layout measures the same labels every frame, at sizes that change as the camera moves.
    private struct Estimated
    {
        public string? Text;
        public bool Bold;
        public float Ems;
        public int Lines;
    }

    // Two ways to a set: a screen's twenty-odd labels in one way of 64 met each other often enough
    // that a pair sharing a slot was measured anew every frame.
    private const int Sets = 64;
    [ThreadStatic] private static Estimated[]? _estimated;
    [ThreadStatic] private static bool[]? _bOlder;

    /// <summary>The size of the whole block of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static (float Width, float Height) Block(string text, float size, bool bold)
    {
        // Rounding keeps order, so the widest line in ems is the widest at any positive size.
        if (LineWidth is not null || !(size > 0)) return Measure(text, size, bold);
        var memo = _estimated ??= new Estimated[2 * Sets];
        var bOlder = _bOlder ??= new bool[Sets];
        var set = (RuntimeHelpers.GetHashCode(text) & 0x7fffffff) % Sets;
        ref var a = ref memo[2 * set];
        ref var b = ref memo[2 * set + 1];
        // A miss replaces the way used longer ago.
        if (ReferenceEquals(a.Text, text) && a.Bold == bold) { bOlder[set] = true; return Scaled(a, size, bold); }
        if (ReferenceEquals(b.Text, text) && b.Bold == bold) { bOlder[set] = false; return Scaled(b, size, bold); }
        ref var e = ref bOlder[set] ? ref b : ref a;
        e = Estimate(text, bold);
        bOlder[set] = !bOlder[set];
        return Scaled(e, size, bold);
    }

    private static (float Width, float Height) Scaled(in Estimated e, float size, bool bold) => (e.Ems * size * (bold ? 1.06f : 1f), e.Lines * size * LineSpacing);

    private static Estimated Estimate(string text, bool bold)
    {
        var ems = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var em = 0f;
            for (var j = start; j < i; j++) em += Estimate(text[j]);
            ems = MathF.Max(ems, em);
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Estimated { Text = text, Bold = bold, Ems = ems, Lines = lines };
    }

    private static (float Width, float Height) Measure(string text, float size, bool bold)
    {
        var width = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            width = MathF.Max(width, Line(text, start, i - start, size, bold));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return (width, lines * size * LineSpacing);
    }

    private static float Line(string text, int start, int length, float size, bool bold)
    {
        if (length == 0) return 0;
        if (LineWidth is { } measure) return measure(length == text.Length ? text : text.Substring(start, length), size, bold);
        var em = 0f;
        for (var i = start; i < start + length; i++) em += Estimate(text[i]);
        return em * size * (bold ? 1.06f : 1f);
    }

    // Advance widths in ems, rounded up from the shipped face's metrics.
    private static float Estimate(char c) => c switch
    {
        ' ' => 0.27f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.27f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '-' => 0.36f,
        'm' or 'w' => 0.86f,
        'M' or 'W' => 0.92f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.58f,
        '+' => 0.58f,
        _ => 0.57f,
    };
}
