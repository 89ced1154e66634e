using System.Globalization;

/// <summary>
/// The texts of the game's counters ("12", "+12"). Counts change at every gem, but they stay small and
/// come back again and again, so each text is made once and kept; larger numbers are formatted each time.
/// </summary>
public static class CountText
{
    private const int Kept = 1024;
    private static readonly string[] Plain = new string[Kept];
    private static readonly string[] Plus = new string[Kept];

    // All made at the first use (the counters' start), not one by one as a count first reaches each during play.
    static CountText()
    {
        for (var n = 0; n < Kept; n++)
        {
            Plain[n] = Format(n);
            Plus[n] = "+" + Plain[n];
        }
    }

    /// <summary>The number in invariant digits.</summary>
    public static string Of(int n) =>
        (uint)n < Kept ? Plain[n] : Format(n);

    /// <summary>A float count as a plus sign and its shortest decimal form ("+12", "+2.5").</summary>
    public static string WithPlus(float n)
    {
        var i = (int)n;
        if (i == n && (uint)i < Kept && !(n == 0 && float.IsNegative(n))) return Plus[i];
        return "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    private static string Format(int n) => n.ToString(CultureInfo.InvariantCulture);
}
