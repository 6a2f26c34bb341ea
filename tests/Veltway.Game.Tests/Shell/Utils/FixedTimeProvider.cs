namespace Veltway.Game.Tests.Shell.Utils;

/// <summary>A clock that stands still at a given instant, in a given time zone, until moved.</summary>
public sealed class FixedTimeProvider : TimeProvider
{
    private readonly TimeZoneInfo _zone;

    public FixedTimeProvider(DateTimeOffset utcNow, TimeSpan? zoneOffset = null)
    {
        UtcNow = utcNow;
        var offset = zoneOffset ?? TimeSpan.Zero;
        _zone = TimeZoneInfo.CreateCustomTimeZone("test" + offset.TotalMinutes, offset, "test", "test");
    }

    public DateTimeOffset UtcNow { get; set; }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => _zone;
}
