/*
 * Pins the shared wait objects of WaitUtils: their lengths, their names and order, and that one
 * object can serve several sequences. Most names spell the length, with p for the decimal point,
 * and three do not, so the first test lists those by hand and the second works the others out from
 * their names. The last test runs two overlapping sequences on the engine's game time.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using System.Collections;
using System.Reflection;
using Digsite.Platform;
using Velmora.Core.Runtime.Utils;

public class WaitUtilsTests
{
    /// <summary>
    /// The odd ones are Wait0p66Sec with 0.667, Wait1p3Sec with 1.333 and Text, whose name gives no
    /// length.
    /// </summary>
    [Theory]
    [InlineData(nameof(WaitUtils.Wait0p66Sec), 0.667f)]
    [InlineData(nameof(WaitUtils.Wait1p3Sec), 1.333f)]
    [InlineData(nameof(WaitUtils.Text), 0.08f)]
    [InlineData(nameof(WaitUtils.Wait0p015Sec), 0.015f)]
    [InlineData(nameof(WaitUtils.Wait0p25Secs), 0.25f)]
    [InlineData(nameof(WaitUtils.Wait1p533Sec), 1.533f)]
    [InlineData(nameof(WaitUtils.Wait3p5Secs), 3.5f)]
    [InlineData(nameof(WaitUtils.Wait4p65Secs), 4.65f)]
    [InlineData(nameof(WaitUtils.Wait0Sec), 0f)]
    public void A_wait_lasts_what_its_name_says_except_the_three_odd_ones(string field, float seconds)
    {
        var wait = (WaitSeconds)typeof(WaitUtils).GetField(field)!.GetValue(null)!;
        Assert.Equal(seconds, wait.Duration);
    }

    [Fact]
    public void Every_timed_wait_but_the_three_spells_its_length_and_the_fields_keep_their_order()
    {
        // The comparison below relies on reflection returning the fields in the order they are
        // declared.
        var fields = typeof(WaitUtils).GetFields(BindingFlags.Public | BindingFlags.Static);
        // 0.02 before 0.015 is the order as it has always been.
        Assert.Equal(
        [
            "WaitForFrame", "Wait0Sec", "Wait0p001Sec", "Wait0p005Sec", "Wait0p01Sec", "Wait0p02Sec", "Wait0p015Sec",
            "Wait0p03Sec", "Wait0p05Sec", "Wait0p1Sec", "Wait0p12Sec", "Wait0p15Sec", "Wait0p2Sec", "Wait0p25Secs",
            "Wait0p3Sec", "Wait0p35Sec", "Wait0p4Sec", "Wait0p5Sec", "Wait0p55Sec", "Wait0p6Sec", "Wait0p66Sec",
            "Wait0p7Sec", "Wait0p8Sec", "Wait0p9Sec", "Wait1Sec", "Wait1p1Sec", "Wait1p2Sec", "Wait1p3Sec",
            "Wait1p4Sec", "Wait1p5Sec", "Wait1p533Sec", "Wait1p6Sec", "Wait1p7Sec", "Wait1p8Sec", "Wait1p9Sec",
            "Wait2Secs", "Wait3Secs", "Wait3p5Secs", "Wait4Secs", "Wait4p1Sec", "Wait4p65Secs", "Wait5Secs",
            "Wait8Secs", "Text",
        ], fields.Select(f => f.Name));
        Assert.Same(Wait.EndOfFrame, WaitUtils.WaitForFrame);
        // Leaves out the first field, WaitForFrame, which has no length, and the last, Text.
        foreach (var f in fields[1..^1])
        {
            if (f.Name is nameof(WaitUtils.Wait0p66Sec) or nameof(WaitUtils.Wait1p3Sec)) continue;
            // "Secs" has to go before "Sec", or a stray s would be left: Wait0p25Secs becomes
            // 0p25Secs, then 0p25, then 0.25.
            var spelled = f.Name[4..].Replace("Secs", "").Replace("Sec", "").Replace('p', '.');
            // The invariant culture keeps the point a decimal separator on machines that write a
            // comma.
            Assert.Equal(float.Parse(spelled, System.Globalization.CultureInfo.InvariantCulture), ((WaitSeconds)f.GetValue(null)!).Duration);
        }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 until the wait is over, so a sequence that never finished fails the range
        /// check.
        /// </summary>
        public float doneAt = -1;

        public IEnumerator Run()
        {
            yield return WaitUtils.Wait0p66Sec;
            doneAt = Time.GameTime;
        }
    }

    [Fact]
    public void One_shared_wait_serves_two_sequences_on_game_time()
    {
        using var scope = new EngineScope(0.001f);
        var a = new SceneObject("a").AddComponent<Waiter>();
        var b = new SceneObject("b").AddComponent<Waiter>();
        a.StartSequence(a.Run());
        scope.Frames(100);
        // The second sequence starts about 0.1 s later, while the first is still waiting on the
        // same object. If the object kept the time left itself, one sequence would disturb the
        // other; instead they end the same 0.1 s apart.
        b.StartSequence(b.Run());
        // About 1.1 s have passed in all after this, enough for the second to end at about 0.767.
        scope.Frames(1000);
        Assert.InRange(a.doneAt, 0.666f, 0.670f);
        Assert.InRange(b.doneAt - a.doneAt, 0.098f, 0.102f);
    }
}
