using Digsite.Desktop;

namespace Digsite.EndToEnd.Tests;

public class TextLayoutCacheTests
{
    // A stand-in font: every character 10 units wide at its own size of 20.
    private static float Measure(int font, byte[] line) => (line.Length - 1) * 10f;

    [Fact]
    public void A_label_whose_size_follows_the_camera_keeps_one_layout()
    {
        var cache = new TextLayoutCache();
        for (var frame = 0; frame < 50; frame++)
        {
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
        Assert.Same(two, cache.Get("ab\nc", bold: false, 0, Measure, 40f));
        Assert.Equal(3, cache.Made);
        Assert.Equal([20f, 10f], [two.Width(0, 20f), two.Width(1, 20f)]);
        Assert.Equal("ab\0"u8.ToArray(), two.Lines[0]);
    }

    [Fact]
    public void A_dropped_layout_carries_the_next_text_of_its_shape_without_allocating()
    {
        var cache = new TextLayoutCache();
        var old = cache.Get("12", bold: false, 0, Measure, 20f);
        cache.Get("7\nab", bold: false, 0, Measure, 20f);
        for (var frame = 0; frame <= TextLayoutCache.KeepFrames + 60; frame++) cache.EndFrame();
        Assert.Equal(0, cache.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = cache.Get("13", bold: false, 0, Measure, 40f);
        var two = cache.Get("8\ncd", bold: true, 0, Measure, 20f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(old, next);
        Assert.Equal("13\0"u8.ToArray(), next.Lines[0]);
        // Measured anew, at the new base size.
        Assert.Equal(40f, next.Width(0, 80f));
        Assert.Equal(["8\0"u8.ToArray(), "cd\0"u8.ToArray()], two.Lines);
        Assert.Equal(4, cache.Made);
        // Another shape gets storage of its own.
        Assert.Equal("123\0"u8.ToArray(), cache.Get("123", bold: false, 0, Measure, 20f).Lines[0]);
    }
}
