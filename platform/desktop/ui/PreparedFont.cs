using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>The two UI fonts of <see cref="FontLibrary.Prepare"/>, their atlases not yet on the GPU.</summary>
public sealed record PreparedFonts(PreparedFont Regular, PreparedFont Bold);

/// <summary>
/// One TTF's glyphs rasterised and packed into an atlas image, as the window library's own font
/// load makes them (the same size, padding and packing), with only the texture left to make.
/// </summary>
public sealed unsafe class PreparedFont
{
    // The window library's padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private Font _font;
    private Image _atlas;
    private bool _made;

    private PreparedFont(string path) => Path = path;

    internal string Path { get; }

    /// <summary>Reads and rasterises <paramref name="path"/>; a missing or unreadable file gives one that uploads nothing.</summary>
    internal static PreparedFont Make(string path, int[] codepoints)
    {
        var prepared = new PreparedFont(path);
        if (!File.Exists(path)) return prepared;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return prepared; }
        catch (UnauthorizedAccessException) { return prepared; }
        if (!HasWholeTableDirectory(data)) return prepared;
        var font = new Font { BaseSize = FontLibrary.AtlasSize, GlyphCount = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, font.BaseSize, c, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return prepared;
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, font.BaseSize, GlyphPadding, 0);
        font.Recs = recs;
        // Each glyph keeps its own picture cut from the atlas, for drawing text into images.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        prepared._font = font;
        prepared._atlas = atlas;
        prepared._made = true;
        return prepared;
    }

    /// <summary>
    /// True when <paramref name="data"/> starts as a TrueType or OpenType file and its table
    /// directory, and every table it lists, lie inside it. The library's parser reads the directory
    /// without bounds checks: a file that is no font sent it reading far past the bytes, and the
    /// process died now and then. A font whose tables are damaged inside still goes to the library.
    /// </summary>
    internal static bool HasWholeTableDirectory(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        var tag = ReadU32(data, 0);
        // 1.0 and "true" are TrueType outlines, "OTTO" OpenType with CFF outlines.
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) return false;
        var tables = data[4] << 8 | data[5];
        if (tables == 0 || 12 + 16L * tables > data.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + 16 * i;
            if ((long)ReadU32(data, entry + 8) + ReadU32(data, entry + 12) > data.Length) return false;
        }
        return true;
    }

    private static uint ReadU32(ReadOnlySpan<byte> data, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    /// <summary>Makes the atlas texture (on the window's thread) and hands the font over; null when nothing was made. Once.</summary>
    internal Font? Upload()
    {
        if (!_made) return null;
        _made = false;
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        return _font;
    }
}
