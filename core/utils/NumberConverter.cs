using System.Globalization;
using System.Numerics;
using System.Text;

namespace Velmora.Core.Runtime.Utils;

/// <summary>
/// Writes big integers for the screen: in full with thousands commas, or shortened to a decimal and a
/// unit word (K, M, B, T, then AA, BB ... ZZ, AAA ...). The formatters reuse static buffers, so they
/// belong to the main thread. Digits are always written with a full stop and commas, whatever the
/// device's language, so the counters read the same everywhere.
/// </summary>
public static class NumberConverter
{
    private static readonly StringBuilder unitBuilder = new(16);
    private static readonly StringBuilder numberBuilder = new(32);
    public static readonly int baseCount = 26;
    public static readonly int offset = 65;

    // 10^k for the divisions of the short form; built once per exponent so a call allocates nothing else.
    private static BigInteger[] _powersOfTen = new BigInteger[64];
    private static bool[] _powerKnown = new bool[64];

    // Long enough for the decimal digits of any number these counters meet; longer ones fall back to a string.
    private const int StackDigits = 128;

    /// <summary>The display text of <paramref name="bigInt"/>: in full up to the length's digit count, else short with a unit.</summary>
    public static string ToStringN0(BigInteger bigInt, NumberLengthType lengthType)
    {
        // The digit count and grouping work on the magnitude; a minus sign is put in front, so -1234 reads -1,234.
        var negative = bigInt.Sign < 0;
        var magnitude = negative ? BigInteger.Negate(bigInt) : bigInt;
        Span<char> digits = stackalloc char[StackDigits];
        if (!magnitude.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture))
            return ToStringN0Long(bigInt, lengthType);
        digits = digits[..length];
        if (length > GetMaxLength(lengthType))
            return FormatBigNumberToWord(length, GetMaxLength(lengthType), bigInt);
        return WithCommas(digits, negative);
    }

    private static string ToStringN0Long(BigInteger bigInt, NumberLengthType lengthType)
    {
        var text = BigInteger.Abs(bigInt).ToString(CultureInfo.InvariantCulture);
        if (text.Length > GetMaxLength(lengthType))
            return FormatBigNumberToWord(text.Length, GetMaxLength(lengthType), bigInt);
        return WithCommas(text, bigInt.Sign < 0);
    }

    /// <summary>Longest digit count written in full: Medium 6, Long 9, VeryLong 12, otherwise 3.</summary>
    public static int GetMaxLength(NumberLengthType lengthType) => lengthType switch
    {
        NumberLengthType.Medium => 6,
        NumberLengthType.Long => 9,
        NumberLengthType.VeryLong => 12,
        _ => 3,
    };

    /// <summary>The digits with a "," before every group of three from the right.</summary>
    public static string FormatBigNumberWithComma(string _numberStr)
    {
        var negative = _numberStr.Length > 0 && _numberStr[0] == '-';
        if (_numberStr.Length - (negative ? 1 : 0) <= 3) return _numberStr;
        return WithCommas(negative ? _numberStr.AsSpan(1) : _numberStr.AsSpan(), negative);
    }

    private static string WithCommas(ReadOnlySpan<char> digits, bool negative)
    {
        var length = digits.Length;
        var commas = length > 3 ? (length - 1) / 3 : 0;
        var total = length + commas + (negative ? 1 : 0);
        if (commas == 0 && !negative) return new string(digits);
        Span<char> text = total <= 256 ? stackalloc char[total] : new char[total];
        var w = 0;
        if (negative) text[w++] = '-';
        // The first group holds length mod 3 digits (3 when it divides evenly), then groups of three.
        var first = length % 3 == 0 ? 3 : length % 3;
        for (var i = 0; i < length; i++)
        {
            if (i >= first && (i - first) % 3 == 0) text[w++] = ',';
            text[w++] = digits[i];
        }
        return new string(text);
    }

    /// <summary>
    /// The short form: the number in units of 1000^u to two truncated decimals, a space and the unit word.
    /// <paramref name="_length"/> is the digit count; <paramref name="maxLength"/> is not used.
    /// </summary>
    public static string FormatBigNumberToWord(int _length, int maxLength, BigInteger _number)
    {
        numberBuilder.Clear();
        var u = _length / 3;
        if (_length % 3 == 0 && _length > 5) u -= 1;
        var q = BigInteger.Divide(_number, PowerOfTen(3 * u - 2));
        var v = (float)q / 100f;
        numberBuilder.Append(CultureInfo.InvariantCulture, $"{v:#,###,##0.##} ");
        AppendUnit(numberBuilder, u);
        return numberBuilder.ToString();
    }

    /// <summary>The unit word of unit index <paramref name="a"/>: K, M, B, T, then letter units from AA.</summary>
    public static string GetUnit(int a) => a switch
    {
        1 => "K",
        2 => "M",
        3 => "B",
        4 => "T",
        _ => ConvertToString(a - 5),
    };

    /// <summary>The letter unit of index n: letter A + n mod 26, written n div 26 + 2 times (0 AA, 25 ZZ, 26 AAA).</summary>
    public static string ConvertToString(int _number)
    {
        unitBuilder.Clear();
        AppendLetters(unitBuilder, _number);
        return unitBuilder.ToString();
    }

    private static void AppendUnit(StringBuilder builder, int u)
    {
        if (u is >= 1 and <= 4) builder.Append(GetUnit(u));
        else AppendLetters(builder, u - 5);
    }

    private static void AppendLetters(StringBuilder builder, int n) =>
        builder.Append((char)(offset + n % baseCount), n / baseCount + 2);

    private static BigInteger PowerOfTen(int exponent)
    {
        if (exponent < 0) return BigInteger.Pow(10, 0);
        if (exponent >= _powersOfTen.Length)
        {
            var size = Math.Max(exponent + 1, _powersOfTen.Length * 2);
            Array.Resize(ref _powersOfTen, size);
            Array.Resize(ref _powerKnown, size);
        }
        if (!_powerKnown[exponent])
        {
            _powersOfTen[exponent] = BigInteger.Pow(10, exponent);
            _powerKnown[exponent] = true;
        }
        return _powersOfTen[exponent];
    }
}
