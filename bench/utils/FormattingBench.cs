/*
 * Formats fixed numbers and durations, one benchmark per output style, and returns each string so
 * that the call cannot be optimised away. The big integers are built once as fields, which keeps
 * parsing and conversion out of the timings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Core.Runtime.Utils;

namespace Digsite.Bench.Utils;

/// <summary>The counter and timer texts: each call should allocate only the string it returns.</summary>
[MemoryDiagnoser]
public class FormattingBench
{
    private readonly BigInteger _small = 999;
    private readonly BigInteger _grouped = 1_234_567_890;
    private readonly BigInteger _shortened = 1_234_567;
    /// <summary>
    /// 1 followed by 93 zeros, far beyond what a long holds, hence the parse from text.
    /// </summary>
    private readonly BigInteger _letterUnit = BigInteger.Parse("1" + new string('0', 93));

    [Benchmark] public string ToStringN0_999() => NumberConverter.ToStringN0(_small, NumberLengthType.Short);
    [Benchmark] public string ToStringN0_Grouped() => NumberConverter.ToStringN0(_grouped, NumberLengthType.VeryLong);
    [Benchmark] public string ToStringN0_Shortened() => NumberConverter.ToStringN0(_shortened, NumberLengthType.Short);
    [Benchmark] public string ToStringN0_LetterUnit() => NumberConverter.ToStringN0(_letterUnit, NumberLengthType.Short);
    [Benchmark] public string FormatTime_MinutesSeconds() => TimeUtils.FormatTime(125);
    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1: one day, one hour, one minute and one second.
    /// </summary>
    [Benchmark] public string FormatTime_DaysHours() => TimeUtils.FormatTime(90061);
}
