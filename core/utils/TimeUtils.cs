using System.Text;

namespace Velmora.Core.Runtime.Utils;

/// <summary>
/// Time in seconds since 1 January 2015 00:00 on the device's local clock, corrected by an offset
/// learned from a server; midnights, weekdays (Sunday = 0) and short duration texts.
/// </summary>
public static class TimeUtils
{
    public static readonly DateTime Jan1st2015 = new(2015, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly string dateFormat = "dd/MMM/yyyy";
    public static readonly string timeFormat = "HH:mm:ss";
    public static readonly int secondsPerDay = 86400;
    public static readonly int secondsPerMinute = 60;
    public static readonly int secondsPerHour = 3600;
    public static readonly int secondPerWeek = secondsPerDay * 7;
    private static readonly StringBuilder strBuilder = new(16);

    /// <summary>The server's clock minus the device's clock, in whole seconds.</summary>
    public static int deltaSecondsWithServer { get; private set; }

    /// <summary>Learns the server offset from the server's current time in seconds since the epoch.</summary>
    public static void Setup(int currentTimeServer) =>
        deltaSecondsWithServer = currentTimeServer - (int)SecondsSinceEpoch(DateTime.Now);

    // Before the epoch this wraps to the two's-complement pattern of the negative count.
    public static ulong ConvertToTimeInSecond(DateTime time) => unchecked((ulong)(long)SecondsSinceEpoch(time));

    public static long ConvertToTimeInSecondLong(DateTime time) => (long)SecondsSinceEpoch(time);

    public static DateTime ConvertToDateTime(int timeSecond) => Jan1st2015.AddTicks(timeSecond * 10_000_000L);

    public static DateTime ConvertToDateTimeLong(long timeSecond) => Jan1st2015.AddTicks(timeSecond * 10_000_000L);

    /// <summary>Server-corrected seconds since the epoch.</summary>
    public static int GetCurrentTimeInSecond() => (int)SecondsSinceEpoch(DateTime.Now) + deltaSecondsWithServer;

    /// <summary>Server-corrected milliseconds since the epoch.</summary>
    public static long GetCurrentTimeInMilisecond() =>
        (long)(DateTime.Now - Jan1st2015).TotalMilliseconds + deltaSecondsWithServer * 1000L;

    public static DateTime GetCurrentDateTime() => DateTime.Now.AddSeconds(deltaSecondsWithServer);

    /// <summary>Seconds since the epoch of 00:00:00 of the server-corrected current day.</summary>
    public static ulong GetTodayMidnightTimeInSecond() => GetMidnightTimeOfDate(GetCurrentDateTime());

    /// <summary>Seconds since the epoch of 00:00:00 of <paramref name="date"/>'s day, uncorrected.</summary>
    public static ulong GetMidnightTimeOfDate(DateTime date) =>
        ConvertToTimeInSecond(new DateTime(date.Year, date.Month, date.Day, 0, 0, 0, date.Kind));

    public static string GetDateTimeFormat() => dateFormat + " " + timeFormat;

    /// <summary>The next <paramref name="dayOfWeek"/> strictly after <paramref name="from"/>'s day, time of day kept.</summary>
    public static DateTime NextDayOfWeek(DateTime from, DayOfWeek dayOfWeek)
    {
        var w = (int)from.DayOfWeek;
        var d = (int)dayOfWeek;
        return from.AddDays(w < d ? d - w : d + 7 - w);
    }

    public static string GetDayOfWeekName(int day) => day switch
    {
        0 => "Sunday",
        1 => "Monday",
        2 => "Tuesday",
        3 => "Wednesday",
        4 => "Thursday",
        5 => "Friday",
        6 => "Saturday",
        _ => "",
    };

    /// <summary>
    /// At most two units, the larger first: 45s, 2m 5s, 1h:1m, 1d:1h. A separator follows a unit even
    /// when nothing comes after it (60 gives "1m ", 3600 "1h:").
    /// </summary>
    public static string FormatTime(long timeInSeconds)
    {
        strBuilder.Clear();
        if (timeInSeconds < 1) return "0s";
        var days = timeInSeconds / secondsPerDay;
        var hours = timeInSeconds % secondsPerDay / secondsPerHour;
        var minutes = timeInSeconds % secondsPerHour / secondsPerMinute;
        var seconds = timeInSeconds % secondsPerMinute;
        var shown = false;
        if (days >= 1)
        {
            strBuilder.Append(days).Append("d:");
            shown = true;
        }
        if (hours >= 1)
        {
            strBuilder.Append(hours).Append('h');
            if (shown) return strBuilder.ToString();
            strBuilder.Append(':');
            shown = true;
        }
        if (minutes >= 1)
        {
            strBuilder.Append(minutes).Append('m');
            if (shown) return strBuilder.ToString();
            strBuilder.Append(' ');
        }
        if (seconds >= 1) strBuilder.Append(seconds).Append('s');
        return strBuilder.ToString();
    }

    /// <summary>Day <paramref name="dow"/> of the Monday-based week of <paramref name="currentDate"/>, time of day kept.</summary>
    public static DateTime GetThisWeekDay(DateTime currentDate, DayOfWeek dow)
    {
        var a = (int)currentDate.DayOfWeek;
        if (a == 0) a = 7;
        return currentDate.AddDays((int)dow - a);
    }

    public static DateTime GetNextWeekDay(DateTime currentDate, DayOfWeek dow) => GetThisWeekDay(currentDate.AddDays(7), dow);

    public static DateTime GetPreviousWeekDay(DateTime currentDate, DayOfWeek dow) => GetThisWeekDay(currentDate.AddDays(-7), dow);

    /// <summary>Midnight of the last <paramref name="startOfWeek"/> on or before <paramref name="dt"/>.</summary>
    public static DateTime StartOfWeek(DateTime dt, DayOfWeek startOfWeek)
    {
        var diff = ((int)dt.DayOfWeek - (int)startOfWeek + 7) % 7;
        return dt.AddDays(-diff).Date;
    }

    private static double SecondsSinceEpoch(DateTime time) => (time - Jan1st2015).TotalSeconds;
}
