using System.Globalization;

namespace Veltway.Game.Shell;

/// <summary>Time texts and the stamp-time conversions shared by both games and the ad counters.</summary>
public static class ToolHelper
{
    /// <summary>The epoch of every stored stamp: 2000-01-01 00:00:00.</summary>
    public static readonly DateTime StampEpoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>"hh:mm:ss" of the hours (0-23), minutes and seconds of the span; "mm:ss" when the hours are 0 and ignored.</summary>
    public static string GetTextTime(float sec, bool ignoreHour00)
    {
        try
        {
            // A count-down that overshoots reads as zero, not as "-01:-05".
            var span = TimeSpan.FromSeconds(sec < 0 ? 0 : sec);
            var hours = span.Hours == 0 ? (ignoreHour00 ? string.Empty : "00:") : TwoDigits(span.Hours) + ":";
            return hours + TwoDigits(span.Minutes) + ":" + TwoDigits(span.Seconds);
        }
        catch (Exception e) when (e is OverflowException or ArgumentException)
        {
            return string.Empty;
        }
    }

    /// <summary>"2d7h" from one day up, else as <see cref="GetTextTime"/>.</summary>
    public static string GetTextTimeLarge(float sec, bool ignoreHour00)
    {
        var days = GetDays(sec);
        if (days >= 1)
            return days.ToString(CultureInfo.InvariantCulture) + "d" + GetHours(sec).ToString(CultureInfo.InvariantCulture) + "h";
        return GetTextTime(sec, ignoreHour00);
    }

    public static int GetDays(float sec) => (int)(sec / 86400f);

    public static int GetHours(float sec) => (int)(sec / 3600f % 24f);

    public static int GetMinutes(float sec) => (int)(sec / 60f % 60f);

    public static int GetSeconds(float sec) => (int)(sec % 60f);

    /// <summary>Seconds from the stamp epoch to <paramref name="date"/> as a plain difference: the date's kind is not converted.</summary>
    public static double ConvertToUnixTime(DateTime date) => (date - StampEpoch).TotalSeconds;

    public static DateTime ConvertFromUnixTime(double seconds) => StampEpoch.AddSeconds(seconds);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
