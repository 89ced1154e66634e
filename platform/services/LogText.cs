using System.Globalization;
using System.Text;

namespace Digsite.Platform;

/// <summary>Makes outside text (names from content files, keys from a settings file) safe to put in a log line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters (line breaks, terminal escape sequences, the line and paragraph
    /// separators) become visible escapes, so the text stays on one line and cannot forge another.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text.Length + 8);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c)) { b.Append(c); continue; }
            b.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\\' => "\\\\",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return b.ToString();
    }

    /// <summary>
    /// A message as it is written to a log: control characters escaped, and every line after the
    /// first indented, so a message of several lines (a stack trace) reads as one entry and no line
    /// of it can pass for an entry of its own.
    /// </summary>
    public static string ForLog(string message)
    {
        var plain = true;
        foreach (var c in message)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') { plain = false; break; }
        if (plain) return message;
        var b = new StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (c == '\n') b.Append("\n    ");
            else if (c == '\t') b.Append(c);
            else if (c == '\r') continue;
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    // The backslash is escaped too, so a written "\n" cannot pass for an escaped line break.
    private static bool NeedsEscape(char c) =>
        c == '\\' || char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
