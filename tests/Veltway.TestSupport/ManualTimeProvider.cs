namespace Veltway.TestSupport;

/// <summary>
/// A clock that moves only when the test says so: set or advanced by hand, with timestamps that follow it and a
/// local time zone at a fixed offset, so that "today" and elapsed times never depend on the machine.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    /// <summary>Where a clock starts when the test names no instant.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TimeZoneInfo _zone;
    private long _ticks;

    public ManualTimeProvider()
        : this(DefaultStart)
    {
    }

    public ManualTimeProvider(DateTimeOffset start, TimeSpan? zoneOffset = null)
    {
        _ticks = start.UtcTicks;
        var offset = zoneOffset ?? TimeSpan.Zero;
        _zone = offset == TimeSpan.Zero
            ? TimeZoneInfo.Utc
            : TimeZoneInfo.CreateCustomTimeZone("test" + offset.TotalMinutes, offset, "test", "test");
    }

    /// <summary>The current instant; setting it moves the clock there (backwards too).</summary>
    public DateTimeOffset UtcNow
    {
        get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
    }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => _zone;

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
