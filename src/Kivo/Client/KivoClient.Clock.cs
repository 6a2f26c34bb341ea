namespace Kivo;

public abstract partial class KivoClient
{
    private long utcTimeFromStartUp;
    private float timeSendScore;

    /// <summary>Whole seconds since start-up, as the server clock counts them.</summary>
    private long WholeSecondsSinceStartup() => (long)Math.Floor(RealTimeSinceStartup());

    private int serverClockKnown;

    /// <summary>
    /// Server-synchronised UTC in 100 ns ticks. Until the first login tells the server's time, the device's own
    /// UTC clock: counting from start-up would stamp early events with a time that says nothing of when they happened.
    /// </summary>
    public long GetUTCTimeInTicks() => Volatile.Read(ref serverClockKnown) == 1
        ? Interlocked.Read(ref utcTimeFromStartUp) + WholeSecondsSinceStartup() * TimeSpan.TicksPerSecond
        : options.Time.GetUtcNow().UtcTicks;

    private void SetServerClock(long utcTime)
    {
        Interlocked.Exchange(ref utcTimeFromStartUp, utcTime - WholeSecondsSinceStartup() * TimeSpan.TicksPerSecond);
        Volatile.Write(ref serverClockKnown, 1);
    }

    public bool IsAllowSendScore() => timeSendScore >= Constants.DelayTimeSendScore;

    public void ResetTimeSendScore() => timeSendScore = 0;
}
