/*
 * Pins down how ToolHelper turns seconds into display text and time parts, and how dates map to
 * second counts from the start of 2000. StampClock is tested against the same epoch with a fixed
 * instant and zone, which shows where local wall time and UTC differ. The theories carry the edge
 * cases in their data, so a changed rounding or cut-off shows up as one failing row.
 */
using Veltway.Game.Shell;

namespace Veltway.Game.Tests.Shell.Utils;

public class ToolHelperTests
{
    /// <summary>
    /// The flag drops the hour field only when it is zero: 65 gives 01:05, but 3600 keeps 01:00:00.
    /// Fractions are cut, not rounded, so 59.99 stays at 59. Negative input reads as zero, and NaN,
    /// infinity or a huge value gives empty text.
    /// </summary>
    [Theory]
    [InlineData(3725f, false, "01:02:05")]
    [InlineData(3725f, true, "01:02:05")]
    [InlineData(65f, true, "01:05")]
    [InlineData(65f, false, "00:01:05")]
    [InlineData(0f, true, "00:00")]
    [InlineData(0f, false, "00:00:00")]
    [InlineData(59.99f, true, "00:59")]
    [InlineData(3600f, true, "01:00:00")]
    [InlineData(86399f, false, "23:59:59")]
    [InlineData(90061f, false, "01:01:01")] // a whole day is dropped: hours are those of the day
    [InlineData(-5f, true, "00:00")]
    [InlineData(float.NaN, false, "")]
    [InlineData(float.PositiveInfinity, false, "")]
    [InlineData(3.0e18f, false, "")]
    public void GetTextTime_formats_hours_minutes_seconds(float sec, bool ignoreHour00, string expected)
    {
        Assert.Equal(expected, ToolHelper.GetTextTime(sec, ignoreHour00));
    }

    /// <summary>
    /// 200000 s is 2 days and 27200 s, which holds 7 whole hours, hence 2d7h. Under 86400 s the
    /// text has the GetTextTime form and the flag matters again.
    /// </summary>
    [Theory]
    [InlineData(200000f, false, "2d7h")]
    [InlineData(86400f, false, "1d0h")]
    [InlineData(86400f * 3 + 3600 * 23 + 59, true, "3d23h")]
    [InlineData(86399f, true, "23:59:59")]
    [InlineData(65f, true, "01:05")]
    [InlineData(65f, false, "00:01:05")]
    public void GetTextTimeLarge_shows_days_and_hours_from_one_day(float sec, bool ignoreHour00, string expected)
    {
        Assert.Equal(expected, ToolHelper.GetTextTimeLarge(sec, ignoreHour00));
    }

    /// <summary>
    /// Each part is the remainder after the larger ones: 200000 s leaves 27200 after 2 days, 2000
    /// after 7 hours, then 33 minutes and 20 seconds.
    /// </summary>
    [Theory]
    [InlineData(200000f, 2, 7, 33, 20)]
    [InlineData(59.9f, 0, 0, 0, 59)]
    [InlineData(3725f, 0, 1, 2, 5)]
    public void Time_parts_are_truncated(float sec, int days, int hours, int minutes, int seconds)
    {
        Assert.Equal((days, hours, minutes, seconds),
            (ToolHelper.GetDays(sec), ToolHelper.GetHours(sec), ToolHelper.GetMinutes(sec), ToolHelper.GetSeconds(sec)));
    }

    public static TheoryData<DateTime, double> StampCases => new()
    {
        { new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0 },
        { new DateTime(2000, 1, 2, 0, 0, 1, DateTimeKind.Utc), 86401 },
        { new DateTime(1999, 12, 31, 23, 59, 0, DateTimeKind.Utc), -60 },
        { new DateTime(2026, 12, 22, 21, 30, 15, 500, DateTimeKind.Utc), 851290215.5 },
        // A local or unspecified date is taken at face value, with no zone conversion.
        { new DateTime(2026, 12, 22, 21, 30, 15, 500, DateTimeKind.Local), 851290215.5 },
        { new DateTime(2026, 12, 22, 21, 30, 15, 500, DateTimeKind.Unspecified), 851290215.5 },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void ConvertToUnixTime_counts_from_2000_without_zone_conversion(DateTime date, double expected)
    {
        Assert.Equal(expected, ToolHelper.ConvertToUnixTime(date), 6);
        var back = ToolHelper.ConvertFromUnixTime(expected);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        // Ticks must match exactly, so the half second survives the way back, and the result is
        // UTC whatever kind went in.
        Assert.Equal(date.Ticks, back.Ticks);
    }

    [Fact]
    public void StampClock_reads_local_wall_time_as_utc_and_league_time_in_whole_utc_seconds()
    {
        var utc = new DateTimeOffset(2026, 3, 10, 22, 15, 30, 750, TimeSpan.Zero);
        var clock = new StampClock(new ManualTimeProvider(utc, TimeSpan.FromHours(3)));

        // 01:15:30.75 on 11 March local, counted as if it were UTC.
        var local = new DateTime(2026, 3, 11, 1, 15, 30, 750, DateTimeKind.Utc);
        Assert.Equal((local - ToolHelper.StampEpoch).TotalSeconds, clock.Now(), 6);
        Assert.Equal((long)(utc.UtcDateTime - ToolHelper.StampEpoch).TotalSeconds, clock.UtcSeconds());
        // The zone adds 10800 s, and the 0.75 s is there because UtcSeconds drops the fraction
        // while Now keeps it.
        Assert.Equal(3 * 3600 + 0.75, clock.Now() - clock.UtcSeconds(), 6);
    }
}
