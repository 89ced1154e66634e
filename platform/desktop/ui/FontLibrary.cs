using Digsite.Platform;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// The UI fonts: Open Sans regular and bold, shipped next to the program (fonts/). Glyphs are
/// rasterised once at a large size and drawn scaled with bilinear filtering, which keeps edges
/// smooth at every UI size. A missing file falls back to raylib's pixel font with one warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyph atlas is made at; text is drawn scaled from it.</summary>
    public const int AtlasSize = 64;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    private FontLibrary(Font regular, bool ownsRegular, Font bold, bool ownsBold)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when the shipped TTF loaded (not the fallback pixel font).</summary>
    public bool IsTrueType => _ownsRegular;

    /// <summary>The folder the fonts ship in.</summary>
    public static string FontDir => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Loads the fonts; needs an open window (the atlas is a GPU texture).</summary>
    public static FontLibrary Load() => Load(Prepare());

    /// <summary>
    /// Rasterises the glyphs and packs their atlases: the processor's part of <see cref="Load()"/>,
    /// which needs no window, so it can run on another thread while the window opens.
    /// </summary>
    public static PreparedFonts Prepare()
    {
        var codepoints = Codepoints();
        return new PreparedFonts(
            PreparedFont.Make(Path.Combine(FontDir, "OpenSans-Regular.ttf"), codepoints),
            PreparedFont.Make(Path.Combine(FontDir, "OpenSans-Bold.ttf"), codepoints));
    }

    /// <summary>Makes the atlas textures of fonts <see cref="Prepare"/> made; needs an open window.</summary>
    public static FontLibrary Load(PreparedFonts prepared)
    {
        var (regular, r) = Finish(prepared.Regular);
        var (bold, b) = Finish(prepared.Bold);
        if (!b) { bold = regular; }
        return new FontLibrary(regular, r, bold, b);
    }

    private static (Font, bool) Finish(PreparedFont prepared)
    {
        if (prepared.Upload() is { } font && Raylib.IsFontValid(font) && font.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return (font, true);
        }
        Log.Warning($"font not found or unreadable: {prepared.Path}; using the built-in pixel font");
        return (Raylib.GetFontDefault(), false);
    }

    // Printable ASCII, Latin-1 and the few symbols the UI uses (multiplication sign, bullet, ellipsis, arrows).
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
