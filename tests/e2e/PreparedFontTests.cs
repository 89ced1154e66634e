using Digsite.Desktop;
using Raylib_cs;

namespace Digsite.EndToEnd.Tests;

/// <summary>Fonts rasterised before the window opens come out as the window library's own load makes them.</summary>
public class PreparedFontTests
{
    [WindowFact]
    public void Glyphs_made_before_the_window_match_the_librarys_own_load()
    {
        var path = Path.Combine(FontLibrary.FontDir, "OpenSans-Bold.ttf");
        var codepoints = FontLibrary.Codepoints();
        var prepared = PreparedFont.Make(path, codepoints);
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = 64, Height = 64, Hidden = true, VSync = false, Resizable = false, Msaa = false });
        Assert.NotNull(window);
        var made = prepared.Upload();
        Assert.NotNull(made);
        Assert.Null(prepared.Upload());
        var ours = made.Value;
        var theirs = Raylib.LoadFontEx(path, FontLibrary.AtlasSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            foreach (var c in codepoints)
            {
                Assert.Equal(Raylib.GetGlyphAtlasRec(theirs, c), Raylib.GetGlyphAtlasRec(ours, c));
                var (a, b) = (Raylib.GetGlyphInfo(theirs, c), Raylib.GetGlyphInfo(ours, c));
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
            }
            Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Format), (ours.Texture.Width, ours.Texture.Height, ours.Texture.Format));
            Assert.True(TexturePixels.Read(theirs.Texture).SequenceEqual(TexturePixels.Read(ours.Texture)), "the atlases differ");
        }
        finally
        {
            Raylib.UnloadFont(theirs);
            Raylib.UnloadFont(ours);
        }
    }

    // The library's parser trusts the table directory; these never reach it.
    [Theory]
    [InlineData("short", false)]
    [InlineData("no tag", false)]
    [InlineData("no tables", false)]
    [InlineData("directory past the end", false)]
    [InlineData("table past the end", false)]
    [InlineData("whole", true)]
    public void Only_a_file_whose_table_directory_lies_inside_it_goes_to_the_library(string shape, bool whole)
    {
        // A TrueType header with one table of 4 bytes right after the directory.
        byte[] font = [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, 0, 4, 1, 2, 3, 4];
        var data = shape switch
        {
            "short" => font[..11],
            "no tag" => [.. "not a font, only words, and more of them"u8],
            "no tables" => [.. font[..4], 0, 0, .. font[6..]],
            "directory past the end" => [.. font[..4], 0, 3, .. font[6..]],
            "table past the end" => font[..30],
            _ => font,
        };
        Assert.Equal(whole, PreparedFont.HasWholeTableDirectory(data));
    }

    [Fact]
    public void The_shipped_fonts_have_whole_table_directories()
    {
        foreach (var name in new[] { "OpenSans-Regular.ttf", "OpenSans-Bold.ttf" })
            Assert.True(PreparedFont.HasWholeTableDirectory(File.ReadAllBytes(Path.Combine(FontLibrary.FontDir, name))), name);
    }

    // The window library's own load hands back its pixel font for a file that is no font, as if it
    // had loaded; made ahead, such a file uploads nothing, so the font library warns and falls back.
    [Theory]
    [InlineData(null)]
    [InlineData("not a font, only words")]
    public void A_missing_or_unreadable_file_uploads_nothing(string? contents)
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-font-{Guid.NewGuid():N}.ttf");
        if (contents is not null) File.WriteAllText(path, contents);
        try
        {
            var prepared = PreparedFont.Make(path, [65]);
            Assert.Null(prepared.Upload());
        }
        finally { File.Delete(path); }
    }
}
