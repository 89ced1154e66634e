/*
 * Covers two parts of the OS bridge. VibrationPattern.SegmentAt is checked as a pure function from
 * a pattern and a moment to a segment index and the time left in it. The bridge itself is walked
 * along a chain of Android calls, from the activity to the display metrics, with answers that come
 * from Screen.
 */
using Digsite.Platform.Input;

namespace Digsite.Platform.Tests.Services;

public class OsBridgeTests
{
    /// <summary>
    /// Even indexes are pauses and odd ones buzzes, and a moment on a boundary belongs to the
    /// segment that begins there. For 100, 200, 50 with repeat 1, the first round ends at 350 and
    /// later rounds last 250. At 580 the playback is 230 into the second round: past the 200 buzz,
    /// 30 into the 50 pause, so segment 2 with 20 left. Segment -1 means silence.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 100, 200 }, -1, 50, 0, 50)]      // in the first pause
    [InlineData(new long[] { 100, 200 }, -1, 100, 1, 200)]    // the buzz starts
    [InlineData(new long[] { 100, 200 }, -1, 300, -1, 0)]     // over, no repeat
    [InlineData(new long[] { 100, 200, 50 }, 1, 350, 1, 200)] // repeats from the buzz
    [InlineData(new long[] { 100, 200, 50 }, 1, 580, 2, 20)]  // second round's pause
    [InlineData(new long[] { 100, 200 }, 5, 300, -1, 0)]      // a repeat index past the end does not repeat
    [InlineData(new long[] { 0, 0 }, 0, 0, -1, 0)]            // nothing to play, even repeating
    public void A_pattern_is_read_at_a_moment_of_its_playback(long[] pattern, int repeat, long elapsed, int segment, long left)
    {
        Assert.Equal(segment, VibrationPattern.SegmentAt(pattern, repeat, elapsed, out var l));
        Assert.Equal(left, l);
    }

    [Fact]
    public void The_stand_in_answers_the_display_metrics_from_the_screen_and_null_for_anything_else()
    {
        using var engine = new TestEngine();
        Screen.Info = new ScreenInfo(1080, 1920, 480);
        var bridge = engine.Engine.OsBridge;
        using var activity = bridge.FindClass(OsBridge.PlayerClassName).GetStatic<OsObject>("currentActivity")!;
        var metrics = bridge.New("android.util.DisplayMetrics");
        var display = activity.Call<OsObject>("getWindowManager")!.Call<OsObject>("getDefaultDisplay")!;
        // The call returns nothing of use; it fills the object passed in, as on Android. Density
        // is dots per inch over 160, so 480 gives 3.
        display.Call("getMetrics", metrics);

        Assert.Equal(3f, metrics.Get<float>("density"));
        Assert.Equal(480, metrics.Get<int>("densityDpi"));
        Assert.Equal(1080, metrics.Get<int>("widthPixels"));
        Assert.Equal(1920, metrics.Get<int>("heightPixels"));
        Assert.Null(activity.Call("getSystemService", "camera"));
        // The field name is the one that worked above, but on another class it has to give null:
        // the answer depends on both.
        Assert.Null(bridge.FindClass("java.lang.Thread").GetStatic("currentActivity"));
        Assert.Contains(engine.Capture.Infos, l => l == "OS bridge: android.view.Display.getMetrics(android.util.DisplayMetrics)");
    }
}
