/*
 * Pins how big amounts turn into text: in full with commas while the digit count is within the
 * limit of the chosen NumberLengthType, and beyond that with up to two decimals and a unit. The
 * Amounts table runs whole values through ToStringN0, and the other tests take its steps one by
 * one: the limit, the commas, the unit word and the letters behind it. When a rule changes, the
 * step's own test and the matching table rows have to change together. The last test covers
 * MathUtils.PowBigInt, which stands apart.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using System.Numerics;
using Velmora.Core.Runtime.Utils;

public class NumberConverterTests
{
    /// <summary>
    /// Columns are the amount, then its text for Short, Medium, Long and VeryLong. Decimals are cut
    /// and not rounded, so 1999 reads 1.99 K and 999999 stays at 999.99 K instead of turning into
    /// 1000 K; trailing zeros are dropped, so 1050000 is 1.05 M and 1000000 is 1 M.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Amounts => new()
    {
        { "999", "999", "999", "999", "999" },
        { "1000", "1 K", "1,000", "1,000", "1,000" },
        { "1234", "1.23 K", "1,234", "1,234", "1,234" },
        { "1999", "1.99 K", "1,999", "1,999", "1,999" },
        { "999999", "999.99 K", "999,999", "999,999", "999,999" },
        { "1000000", "1 M", "1 M", "1,000,000", "1,000,000" },
        { "1050000", "1.05 M", "1.05 M", "1,050,000", "1,050,000" },
        { "1234567890", "1.23 B", "1.23 B", "1.23 B", "1,234,567,890" },
        { "1" + new string('0', 12), "1 T", "1 T", "1 T", "1 T" },
        { "1" + new string('0', 15), "1 AA", "1 AA", "1 AA", "1 AA" },
        { "15" + new string('0', 14), "1.5 AA", "1.5 AA", "1.5 AA", "1.5 AA" },
        { "1" + new string('0', 18), "1 BB", "1 BB", "1 BB", "1 BB" },
        { "1" + new string('0', 90), "1 ZZ", "1 ZZ", "1 ZZ", "1 ZZ" },
        { "1" + new string('0', 93), "1 AAA", "1 AAA", "1 AAA", "1 AAA" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Amounts_read_in_full_up_to_the_length_and_shortened_with_a_unit_beyond(
        string amount, string shortText, string medium, string longText, string veryLong)
    {
        // BigInteger is needed because the largest row has 94 digits, far beyond a long.
        var n = BigInteger.Parse(amount);
        Assert.Equal(shortText, NumberConverter.ToStringN0(n, NumberLengthType.Short));
        Assert.Equal(medium, NumberConverter.ToStringN0(n, NumberLengthType.Medium));
        Assert.Equal(longText, NumberConverter.ToStringN0(n, NumberLengthType.Long));
        Assert.Equal(veryLong, NumberConverter.ToStringN0(n, NumberLengthType.VeryLong));
    }

    /// <summary>
    /// The first argument is the digit count of the number, 7 for 1234567. The second differs
    /// between the rows while the text stays the same.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "1.23 M")]
    [InlineData(7, 3, "1.23 M")]
    public void The_short_form_ignores_the_maximum_length(int length, int max, string expected) =>
        Assert.Equal(expected, NumberConverter.FormatBigNumberToWord(length, max, new BigInteger(1234567)));

    /// <summary>
    /// A full first group gets no comma in front: "123456" becomes "123,456", not ",123,456".
    /// </summary>
    [Theory]
    [InlineData("1", "1")]
    [InlineData("123", "123")]
    [InlineData("1234", "1,234")]
    [InlineData("123456", "123,456")]
    [InlineData("1234567", "1,234,567")]
    [InlineData("123456789012", "123,456,789,012")]
    public void Commas_go_before_every_group_of_three_from_the_right(string digits, string expected) =>
        Assert.Equal(expected, NumberConverter.FormatBigNumberWithComma(digits));

    /// <summary>
    /// The letter is the index modulo 26 and the repeat count is the index divided by 26, plus 2.
    /// Index 51 leaves 25 and 1, so Z three times; 52 leaves 0 and 2, so A four times.
    /// </summary>
    [Theory]
    [InlineData(0, "AA")]
    [InlineData(1, "BB")]
    [InlineData(25, "ZZ")]
    [InlineData(26, "AAA")]
    [InlineData(51, "ZZZ")]
    [InlineData(52, "AAAA")]
    public void Letter_units_repeat_one_more_time_every_26(int index, string expected) =>
        Assert.Equal(expected, NumberConverter.ConvertToString(index));

    /// <summary>
    /// The index is the number of whole thousands groups cut off. Four fixed words come first, then
    /// the letters start over from 0, so 30 is letter index 25, ZZ, and 31 is 26, AAA.
    /// </summary>
    [Theory]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "AA")]
    [InlineData(30, "ZZ")]
    [InlineData(31, "AAA")]
    public void Unit_words_by_index(int index, string expected) => Assert.Equal(expected, NumberConverter.GetUnit(index));

    /// <summary>
    /// The limits are digit counts, and the value 0 gets the same limit as Short.
    /// </summary>
    [Theory]
    [InlineData(NumberLengthType.Short, 3)]
    [InlineData(NumberLengthType.Medium, 6)]
    [InlineData(NumberLengthType.Long, 9)]
    [InlineData(NumberLengthType.VeryLong, 12)]
    [InlineData((NumberLengthType)0, 3)]
    public void Maximum_lengths(NumberLengthType type, int expected) => Assert.Equal(expected, NumberConverter.GetMaxLength(type));

    /// <summary>
    /// The sign must not count as a digit: -123456 has seven characters but six digits, so it still
    /// fits Medium, and no comma may follow the minus.
    /// </summary>
    [Theory]
    [InlineData(-1234, NumberLengthType.Medium, "-1,234")]
    [InlineData(-123456, NumberLengthType.Medium, "-123,456")]
    [InlineData(-999, NumberLengthType.Short, "-999")]
    [InlineData(-1234567, NumberLengthType.Short, "-1.23 M")]
    public void Negative_amounts_are_grouped_and_shortened_by_their_digits_with_the_sign_in_front(long amount, NumberLengthType type, string expected) =>
        Assert.Equal(expected, NumberConverter.ToStringN0(amount, type));

    /// <summary>
    /// An exponent of 0 or below gives 1, not a fraction or an error. 10 to the power of 20 no
    /// longer fits a long or a ulong, so it also shows that the work is done in BigInteger.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "1")]
    [InlineData(10, -3, "1")]
    [InlineData(10, 20, "100000000000000000000")]
    [InlineData(-2, 3, "-8")]
    public void Powers_as_big_integers(int f, int p, string expected) =>
        Assert.Equal(BigInteger.Parse(expected), MathUtils.PowBigInt(f, p));
}
