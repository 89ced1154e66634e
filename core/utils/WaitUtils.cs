/*
 * Keeps a table of ready-made wait objects, one per duration, which sequences pick by field name
 * instead of calling Wait.Seconds themselves. The whole table is filled in one go when the class
 * is initialised, so Wait must be usable by then. Callers of a field all receive the same object;
 * readonly stops the field from being pointed at another one but does not guard the object itself.
 * Changing a number here changes the timing of every sequence that uses that field.
 */
using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>
/// Timed waits made once and shared by every sequence, so waiting allocates nothing. Each waits the
/// seconds its name spells (p for the decimal point) on scaled game time, except three: the
/// two-thirds and four-thirds waits are 0.667 s and 1.333 s, and <see cref="Text"/> is 0.08 s.
/// </summary>
public static class WaitUtils
{
    /// <summary>Waits for the end of the current frame.</summary>
    public static readonly WaitEndOfFrame WaitForFrame = Wait.EndOfFrame;
    /// <summary>
    /// The durations count scaled time, so at half game speed a wait of 1 lasts two real seconds.
    /// </summary>
    public static readonly WaitSeconds Wait0Sec = Wait.Seconds(0f);
    public static readonly WaitSeconds Wait0p001Sec = Wait.Seconds(0.001f);
    public static readonly WaitSeconds Wait0p005Sec = Wait.Seconds(0.005f);
    public static readonly WaitSeconds Wait0p01Sec = Wait.Seconds(0.01f);
    public static readonly WaitSeconds Wait0p02Sec = Wait.Seconds(0.02f);
    /// <summary>
    /// The zeros after p matter: 0p015 is 15 ms, while 0p15 is 150 ms. This entry also stands after
    /// 0p02, so the list is not strictly ascending.
    /// </summary>
    public static readonly WaitSeconds Wait0p015Sec = Wait.Seconds(0.015f);
    public static readonly WaitSeconds Wait0p03Sec = Wait.Seconds(0.03f);
    public static readonly WaitSeconds Wait0p05Sec = Wait.Seconds(0.05f);
    public static readonly WaitSeconds Wait0p1Sec = Wait.Seconds(0.1f);
    public static readonly WaitSeconds Wait0p12Sec = Wait.Seconds(0.12f);
    public static readonly WaitSeconds Wait0p15Sec = Wait.Seconds(0.15f);
    public static readonly WaitSeconds Wait0p2Sec = Wait.Seconds(0.2f);
    public static readonly WaitSeconds Wait0p25Secs = Wait.Seconds(0.25f);
    public static readonly WaitSeconds Wait0p3Sec = Wait.Seconds(0.3f);
    public static readonly WaitSeconds Wait0p35Sec = Wait.Seconds(0.35f);
    public static readonly WaitSeconds Wait0p4Sec = Wait.Seconds(0.4f);
    public static readonly WaitSeconds Wait0p5Sec = Wait.Seconds(0.5f);
    public static readonly WaitSeconds Wait0p55Sec = Wait.Seconds(0.55f);
    public static readonly WaitSeconds Wait0p6Sec = Wait.Seconds(0.6f);
    /// <summary>
    /// This runs 7 ms longer than its name reads, so three in a row take 2.001 s, not 1.98 s.
    /// </summary>
    public static readonly WaitSeconds Wait0p66Sec = Wait.Seconds(0.667f);
    public static readonly WaitSeconds Wait0p7Sec = Wait.Seconds(0.7f);
    public static readonly WaitSeconds Wait0p8Sec = Wait.Seconds(0.8f);
    public static readonly WaitSeconds Wait0p9Sec = Wait.Seconds(0.9f);
    public static readonly WaitSeconds Wait1Sec = Wait.Seconds(1f);
    public static readonly WaitSeconds Wait1p1Sec = Wait.Seconds(1.1f);
    public static readonly WaitSeconds Wait1p2Sec = Wait.Seconds(1.2f);
    /// <summary>
    /// This is 33 ms longer than its neighbours' pattern suggests: three in a row take 3.999 s, not
    /// 3.9 s. Use another wait where exactly 1.3 s is needed.
    /// </summary>
    public static readonly WaitSeconds Wait1p3Sec = Wait.Seconds(1.333f);
    public static readonly WaitSeconds Wait1p4Sec = Wait.Seconds(1.4f);
    public static readonly WaitSeconds Wait1p5Sec = Wait.Seconds(1.5f);
    public static readonly WaitSeconds Wait1p533Sec = Wait.Seconds(1.533f);
    public static readonly WaitSeconds Wait1p6Sec = Wait.Seconds(1.6f);
    public static readonly WaitSeconds Wait1p7Sec = Wait.Seconds(1.7f);
    public static readonly WaitSeconds Wait1p8Sec = Wait.Seconds(1.8f);
    public static readonly WaitSeconds Wait1p9Sec = Wait.Seconds(1.9f);
    public static readonly WaitSeconds Wait2Secs = Wait.Seconds(2f);
    public static readonly WaitSeconds Wait3Secs = Wait.Seconds(3f);
    public static readonly WaitSeconds Wait3p5Secs = Wait.Seconds(3.5f);
    public static readonly WaitSeconds Wait4Secs = Wait.Seconds(4f);
    public static readonly WaitSeconds Wait4p1Sec = Wait.Seconds(4.1f);
    public static readonly WaitSeconds Wait4p65Secs = Wait.Seconds(4.65f);
    public static readonly WaitSeconds Wait5Secs = Wait.Seconds(5f);
    public static readonly WaitSeconds Wait8Secs = Wait.Seconds(8f);
    /// <summary>
    /// The one timed wait whose name gives no duration; the nearest numbered ones are 0.05 s and
    /// 0.1 s.
    /// </summary>
    public static readonly WaitSeconds Text = Wait.Seconds(0.08f);
}
