namespace Veltway.Platform.Services;

/// <summary>One check in flight: done once a reply time (ms) or -1 (no reply) is known. Written from any thread.</summary>
public sealed class ConnectivityProbe
{
    private long _replyTime = long.MinValue;

    public bool IsDone => Interlocked.Read(ref _replyTime) != long.MinValue;

    /// <summary>The reply time in milliseconds; -1 when there was none.</summary>
    public long ReplyTime => Interlocked.Read(ref _replyTime);

    public bool Succeeded => IsDone && ReplyTime != -1;

    public void Finish(long replyTime) => Interlocked.Exchange(ref _replyTime, replyTime < 0 ? -1 : replyTime);

    public static ConnectivityProbe Done(bool online)
    {
        var probe = new ConnectivityProbe();
        probe.Finish(online ? 0 : -1);
        return probe;
    }
}
