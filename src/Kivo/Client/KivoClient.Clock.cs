namespace Kivo;

public abstract partial class KivoClient
{
    private long utcTimeFromStartUp;
    private float timeSendScore;

    /// <summary>Whole seconds since start-up, as the server clock counts them.</summary>
    private long WholeSecondsSinceStartup() => (long)Math.Floor(RealTimeSinceStartup());

    /// <summary>Server-synchronised UTC in 100 ns ticks; before the first login, ticks since start-up.</summary>
    public long GetUTCTimeInTicks() => Interlocked.Read(ref utcTimeFromStartUp) + WholeSecondsSinceStartup() * TimeSpan.TicksPerSecond;

    public bool IsAllowSendScore() => timeSendScore >= Constants.DelayTimeSendScore;

    public void ResetTimeSendScore() => timeSendScore = 0;
}
