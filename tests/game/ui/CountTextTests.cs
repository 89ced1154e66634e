/*
 * Compares CountText.Of with a count's invariant-culture digits, and WithPlus with a plus sign set
 * before a float's shortest form.
 */
using System.Globalization;

public class CountTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(-3)]
    [InlineData(123456)]
    public void A_count_reads_as_its_invariant_digits_and_a_kept_one_is_the_same_text_each_time(int n)
    {
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), CountText.Of(n));
        // 1023 is the last value held to being one instance; 1024, -3 and 123456 are compared by
        // text alone.
        if (n is >= 0 and < 1024) Assert.Same(CountText.Of(n), CountText.Of(n));
    }

    [Theory]
    [InlineData(12f, "+12")]
    [InlineData(0f, "+0")]
    [InlineData(-0f, "+-0")]
    [InlineData(2.5f, "+2.5")]
    [InlineData(-4f, "+-4")]
    [InlineData(5000f, "+5000")]
    public void A_cost_left_reads_as_a_plus_and_its_shortest_form(float n, string text) =>
        Assert.Equal(text, CountText.WithPlus(n));
}
