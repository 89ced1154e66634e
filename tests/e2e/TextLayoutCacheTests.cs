/*
 * Checks when TextLayoutCache reuses a layout: as the size changes, after long disuse, and while
 * texts keep changing. The tests hand Get a fake measuring function, so an expected width is ten
 * units a character, scaled by the asked size over the base size. EndFrame stands for one drawn
 * frame and lets unused layouts age. Made then tells a plain hit from a layout built or refilled.
 */
using Digsite.Desktop;

namespace Digsite.EndToEnd.Tests;

public class TextLayoutCacheTests
{
    // A stand-in font: every character 10 units wide at its own size of 20.
    private static float Measure(int font, byte[] line) => Array.IndexOf(line, (byte)0) * 10f;

    // A line as raylib reads it: up to its terminator.
    private static string Text(byte[] line) => System.Text.Encoding.UTF8.GetString(line, 0, Array.IndexOf(line, (byte)0));

    [Fact]
    public void A_label_whose_size_follows_the_camera_keeps_one_layout()
    {
        var cache = new TextLayoutCache();
        for (var frame = 0; frame < 50; frame++)
        {
            // Creeps from 77.39 to about 77.54, so a cache keyed by size would make many layouts.
            // Each width is scaled from the one measured at 20: 30 * (77.39 / 20) is about 116.1.
            var size = 77.39f + frame * 0.0031f;
            var layout = cache.Get("+26", bold: true, 0, Measure, 20f);
            Assert.Equal(30f * (size / 20f), layout.Width(0, size));
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Made);
    }

    [Fact]
    public void Another_text_or_font_is_a_layout_of_its_own_cut_into_lines()
    {
        var cache = new TextLayoutCache();
        var two = cache.Get("ab\nc", bold: false, 0, Measure, 20f);
        cache.Get("ab\nc", bold: true, 0, Measure, 20f);
        cache.Get("ab", bold: false, 0, Measure, 20f);
        // Only the base size differs from the first request, so the live layout comes back as it
        // was, still measured at 20.
        Assert.Same(two, cache.Get("ab\nc", bold: false, 0, Measure, 40f));
        Assert.Equal(3, cache.Made);
        Assert.Equal([20f, 10f], [two.Width(0, 20f), two.Width(1, 20f)]);
        Assert.Equal(["ab", "c"], two.Lines.Select(Text));
    }

    [Fact]
    public void A_dropped_layout_carries_a_later_text_with_as_many_lines_without_allocating()
    {
        var cache = new TextLayoutCache();
        var old = cache.Get("7\nab", bold: false, 0, Measure, 20f);
        for (var frame = 0; frame <= TextLayoutCache.KeepFrames + 60; frame++) cache.EndFrame();
        Assert.Equal(0, cache.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Two lines again, but another text, font and base size. "10" measures 20 at size 40,
        // hence 40 at 80; a stale base of 20 would give 80.
        var next = cache.Get("10\ncd", bold: true, 0, Measure, 40f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(old, next);
        Assert.Equal(["10", "cd"], next.Lines.Select(Text));
        // Measured anew, at the new base size.
        Assert.Equal(40f, next.Width(0, 80f));
        // Refilling a dropped layout counts as making one, though the object is the old one.
        Assert.Equal(2, cache.Made);
    }

    // A counter on screen changes long before any layout has gone unused for long enough to be let go.
    [Fact]
    public void A_count_that_keeps_changing_on_a_fresh_cache_allocates_nothing()
    {
        var cache = new TextLayoutCache();
        cache.Get("7", bold: false, 0, Measure, 20f);
        string[] texts = ["8", "9", "10", "99", "100", "+26", "Level 12: open 1/4 areas", "Level 8: open 0/3 areas or dig 1/7 floors"];
        // Created before the byte count is read, so that the array itself is not counted.
        var layouts = new TextLayoutCache.Layout[texts.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < texts.Length; i++)
        {
            layouts[i] = cache.Get(texts[i], bold: false, 0, Measure, 20f);
            cache.EndFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Compared only after the loop, to prove that no layout still fresh was overwritten by a
        // later text.
        Assert.Equal(texts, layouts.Select(l => Text(l.Lines[0])));
    }
}
