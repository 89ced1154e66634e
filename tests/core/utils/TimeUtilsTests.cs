/*
 * Pins the time helpers: short duration texts, weekday arithmetic, seconds counted from 1 January
 * 2015, and a clock corrected by a server offset. The offset is static state that Setup works out
 * from the server's seconds and the local clock, and the current-time methods add it to their
 * answers. Dispose therefore calls Setup with the local time after each test, and the offset test
 * relies on starting from about 0. The calendar tests use fixed dates and do not depend on the day
 * they run.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using Velmora.Core.Runtime.Utils;

public class TimeUtilsTests : IDisposable
{
    // Puts the server offset back to 0 for the next test.
    public void Dispose() => TimeUtils.Setup((int)TimeUtils.ConvertToTimeInSecondLong(DateTime.Now));

    /// <summary>
    /// The largest unit is followed by the next one that is not zero, and the rest is dropped:
    /// 90061 is 1 day, 1 hour, 1 minute and 1 second but shows "1d:1h", while 3601 skips its zero
    /// minutes and shows "1h:1s". Separators stay even with nothing after them, as in "1h:" and "1m
    /// " with its space. Negative input shows as 0s.
    /// </summary>
    [Theory]
    [InlineData(-5, "0s")]
    [InlineData(0, "0s")]
    [InlineData(45, "45s")]
    [InlineData(60, "1m ")]
    [InlineData(125, "2m 5s")]
    [InlineData(3600, "1h:")]
    [InlineData(3601, "1h:1s")]
    [InlineData(3661, "1h:1m")]
    [InlineData(86399, "23h:59m")]
    [InlineData(86400, "1d:")]
    [InlineData(86401, "1d:1s")]
    [InlineData(86460, "1d:1m")]
    [InlineData(90061, "1d:1h")]
    [InlineData(100L * 86400, "100d:")]
    public void Durations_show_at_most_two_units_with_their_trailing_separators(long seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTime(seconds));

    /// <summary>
    /// Numbering follows DayOfWeek, with Sunday as 0; a number outside 0 to 6 gives an empty text,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "Sunday")]
    [InlineData(1, "Monday")]
    [InlineData(2, "Tuesday")]
    [InlineData(3, "Wednesday")]
    [InlineData(4, "Thursday")]
    [InlineData(5, "Friday")]
    [InlineData(6, "Saturday")]
    [InlineData(7, "")]
    public void Weekday_names(int day, string expected) => Assert.Equal(expected, TimeUtils.GetDayOfWeekName(day));

    // 2026-12-21 is a Monday.
    [Theory]
    [InlineData("2026-12-21 10:30", DayOfWeek.Monday, "2026-12-28 10:30")]
    [InlineData("2026-12-21 10:30", DayOfWeek.Tuesday, "2026-12-22 10:30")]
    [InlineData("2026-12-21 10:30", DayOfWeek.Sunday, "2026-12-27 10:30")]
    [InlineData("2026-12-27 08:00", DayOfWeek.Sunday, "2027-01-03 08:00")]
    [InlineData("2026-12-26 08:00", DayOfWeek.Monday, "2026-12-28 08:00")]
    public void The_next_weekday_is_strictly_after_the_given_day(string from, DayOfWeek day, string expected) =>
        Assert.Equal(DateTime.Parse(expected), TimeUtils.NextDayOfWeek(DateTime.Parse(from), day));

    /// <summary>
    /// The Monday on or before the date is found first and the wanted day is counted from it.
    /// Sunday is 0 and Monday 1, so Sunday lies one day before that Monday: for Wednesday the 23rd
    /// it is the 20th, not the 27th. The time of day is kept.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27 09:15", DayOfWeek.Monday, "2026-12-21 09:15")]
    [InlineData("2026-12-23 09:15", DayOfWeek.Monday, "2026-12-21 09:15")]
    [InlineData("2026-12-23 09:15", DayOfWeek.Saturday, "2026-12-26 09:15")]
    [InlineData("2026-12-23 09:15", DayOfWeek.Sunday, "2026-12-20 09:15")]
    public void This_weeks_day_counts_from_the_monday_on_or_before(string date, DayOfWeek day, string expected)
    {
        var d = DateTime.Parse(date);
        Assert.Equal(DateTime.Parse(expected), TimeUtils.GetThisWeekDay(d, day));
        Assert.Equal(DateTime.Parse(expected).AddDays(7), TimeUtils.GetNextWeekDay(d, day));
        Assert.Equal(DateTime.Parse(expected).AddDays(-7), TimeUtils.GetPreviousWeekDay(d, day));
    }

    /// <summary>
    /// Steps back 0 to 6 days and drops the time: from Wednesday the 23rd to a week starting on
    /// Thursday is six days, the 17th. A date already on the first day stays on it.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23 09:15", DayOfWeek.Monday, "2026-12-21")]
    [InlineData("2026-12-21 23:59", DayOfWeek.Monday, "2026-12-21")]
    [InlineData("2026-12-23 09:15", DayOfWeek.Sunday, "2026-12-20")]
    [InlineData("2026-12-23 09:15", DayOfWeek.Thursday, "2026-12-17")]
    public void The_start_of_the_week_is_the_midnight_of_its_first_day(string date, DayOfWeek start, string expected) =>
        Assert.Equal(DateTime.Parse(expected), TimeUtils.StartOfWeek(DateTime.Parse(date), start));

    [Fact]
    public void Seconds_count_from_the_first_of_january_2015_and_convert_back()
    {
        // The 900 milliseconds are there to show that fractions are cut, not rounded: the result
        // is 86400 + 1, not 86402.
        var t = new DateTime(2015, 1, 2, 0, 0, 1, 900);
        Assert.Equal(86401UL, TimeUtils.ConvertToTimeInSecond(t));
        Assert.Equal(86401L, TimeUtils.ConvertToTimeInSecondLong(t));
        Assert.Equal(new DateTime(2015, 1, 2, 0, 0, 1), TimeUtils.ConvertToDateTime(86401));
        // A hundred years are about 3.16 billion seconds, more than an int can hold, so this needs
        // the long version.
        Assert.Equal(new DateTime(2115, 1, 1), TimeUtils.ConvertToDateTimeLong((long)(new DateTime(2115, 1, 1) - TimeUtils.Jan1st2015).TotalSeconds));
        // A time before 2015 does not stop at 0 but wraps around the unsigned range, here to 2^64
        // - 60. The compiler rejects this constant cast without unchecked.
        Assert.Equal(unchecked((ulong)-60L), TimeUtils.ConvertToTimeInSecond(new DateTime(2014, 12, 31, 23, 59, 0)));
        Assert.Equal(86400UL, TimeUtils.GetMidnightTimeOfDate(t));
        Assert.Equal("dd/MMM/yyyy HH:mm:ss", TimeUtils.GetDateTimeFormat());
        Assert.Equal(604800, TimeUtils.secondPerWeek);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10 * 86400)]
    [InlineData(-10 * 86400)]
    public void A_server_offset_shifts_the_corrected_clock_by_exactly_that_offset(int offset)
    {
        var localNow = (int)TimeUtils.ConvertToTimeInSecondLong(DateTime.Now);
        // Read before Setup, so it must still carry no offset; the milliseconds below are compared
        // against it.
        var localMs = TimeUtils.GetCurrentTimeInMilisecond();
        TimeUtils.Setup(localNow + offset);

        var seconds = TimeUtils.GetCurrentTimeInSecond();
        var ms = TimeUtils.GetCurrentTimeInMilisecond();

        // The clock can pass a whole second between the reading above and the one inside Setup,
        // which makes the offset one lower but never higher.
        Assert.InRange(TimeUtils.deltaSecondsWithServer, offset - 1, offset);
        Assert.InRange(seconds - (localNow + offset), -1, 1);
        // With the offset taken out, only the time that passed between the two readings is left,
        // so it cannot be negative and gets two seconds of room.
        Assert.InRange(ms - localMs - TimeUtils.deltaSecondsWithServer * 1000L, 0, 2000);
        // Midnight is taken from the shifted date, so ten days of offset move it by ten days.
        Assert.Equal((ulong)(long)(DateTime.Now.AddSeconds(TimeUtils.deltaSecondsWithServer).Date - TimeUtils.Jan1st2015).TotalSeconds,
            TimeUtils.GetTodayMidnightTimeInSecond());
    }
}
