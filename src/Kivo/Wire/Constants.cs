namespace Kivo;

/// <summary>SDK-wide tunables; a login response may replace both.</summary>
public static class Constants
{
    private static int logBatchSize = 10;
    private static int delayTimeSendScore = 20;

    /// <summary>Events per batch.</summary>
    public static int LogBatchSize
    {
        get => Volatile.Read(ref logBatchSize);
        set => Volatile.Write(ref logBatchSize, value);
    }

    /// <summary>Seconds between score sends.</summary>
    public static int DelayTimeSendScore
    {
        get => Volatile.Read(ref delayTimeSendScore);
        set => Volatile.Write(ref delayTimeSendScore, value);
    }
}
