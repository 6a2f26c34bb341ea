using System.Globalization;
using Veltway.Game.Shell;

namespace Veltway.Game.Velt.Flow.League;

/// <summary>League weeks run from Monday 00:00 to the next Monday 00:00 on the local clock.</summary>
public static class LeagueWeek
{
    public const int MinutesPerWeek = 7 * 24 * 60;

    /// <summary>Monday 00:00 of the week holding <paramref name="local"/> (today when it is Monday).</summary>
    public static DateTime WeekStart(DateTime local)
    {
        var sinceMonday = ((int)local.DayOfWeek + 6) % 7;
        return local.Date.AddDays(-sinceMonday);
    }

    /// <summary>Whole minutes since this week's Monday 00:00, 0 .. 10079.</summary>
    public static int MinutesSinceMonday(DateTime local) => (int)(local - WeekStart(local)).TotalMinutes;

    /// <summary>
    /// The Monday 00:00 that ends the running week. On a Monday this is next week's, not the midnight that has
    /// just passed, so the count-down always has a week's end to count to.
    /// </summary>
    public static DateTime NextMonday(DateTime local)
    {
        var days = (8 - (int)local.DayOfWeek) % 7;
        return local.Date.AddDays(days == 0 ? 7 : days);
    }

    /// <summary>
    /// 0 when no league has started, 1 when a later week has begun since the start, 2 while it is the same week.
    /// The stored start is a UTC instant: it is taken to the local clock before its week is found, and whole weeks
    /// are compared (not week numbers alone, which would take a league a year old for this week's).
    /// </summary>
    public static int CheckLeague(long startLeagueTimeStamp, StampClock clock)
    {
        if (startLeagueTimeStamp == 0)
            return 0;
        return WeekStart(clock.LocalNow) > WeekStart(StartLocal(startLeagueTimeStamp, clock)) ? 1 : 2;
    }

    /// <summary>The stored league start (a UTC instant) on the local clock.</summary>
    public static DateTime StartLocal(long startLeagueTimeStamp, StampClock clock)
    {
        var startUtc = DateTime.SpecifyKind(ToolHelper.ConvertFromUnixTime(startLeagueTimeStamp), DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeFromUtc(startUtc, clock.Time.LocalTimeZone);
    }

    /// <summary>ISO-8601 week number: Monday to Wednesday move three days on, then weeks from Monday, first four-day week.</summary>
    public static int GetIso8601WeekOfYear(DateTime time)
    {
        var calendar = CultureInfo.CurrentCulture.Calendar;
        var day = calendar.GetDayOfWeek(time);
        if (day is >= DayOfWeek.Monday and <= DayOfWeek.Wednesday)
            time = time.AddDays(3);
        return calendar.GetWeekOfYear(time, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);
    }

    /// <summary>"2d7h" with a day or more left, else "hh:mm:ss".</summary>
    public static string FormatTimeLeft(int totalSec) => ToolHelper.GetTextTimeLarge(totalSec, false);

    /// <summary>"2d14h" reads "2d 14h" on screen; a clock text stays as it is.</summary>
    public static string Spaced(string timeLeft) =>
        timeLeft.IndexOf('d', StringComparison.Ordinal) is var d and > 0 && d < timeLeft.Length - 1 ? timeLeft.Insert(d + 1, " ") : timeLeft;
}
