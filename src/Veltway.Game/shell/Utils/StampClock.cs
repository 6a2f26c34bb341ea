namespace Veltway.Game.Shell;

/// <summary>
/// The two readings of "now" that stored records use, taken from one injected clock:
/// the local wall-clock time taken as if it were UTC, and the UTC clock in whole seconds.
/// </summary>
public sealed class StampClock
{
    private readonly TimeProvider _time;

    public StampClock(TimeProvider time)
    {
        _time = time;
    }

    public TimeProvider Time => _time;

    /// <summary>The device's local date and time, with no time-zone attached.</summary>
    public DateTime LocalNow => _time.GetLocalNow().DateTime;

    public DateTime UtcNow => _time.GetUtcNow().UtcDateTime;

    /// <summary>Seconds since 2000-01-01 00:00 of the local wall clock read as UTC, fraction kept.</summary>
    public double Now() => ToolHelper.ConvertToUnixTime(LocalNow);

    /// <summary>Whole seconds since 2000-01-01 00:00 UTC, truncated.</summary>
    public long UtcSeconds() => (long)ToolHelper.ConvertToUnixTime(UtcNow);
}
