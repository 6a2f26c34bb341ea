using System.Text;
using Kivo;

namespace Veltway.Server.Storage;

/// <summary>One write waiting for its group's transaction; its caller hears back only after the commit.</summary>
public abstract class StoreWrite
{
    /// <summary>When it was queued (a stopwatch timestamp), for the writer's account of where answers wait.</summary>
    internal long SubmittedAt { get; set; }

    internal abstract void Publish();

    internal abstract void Fail(Exception error);
}

/// <summary>A write with a result, set while the group is applied and published once it has committed.</summary>
public abstract class StoreWrite<T> : StoreWrite
{
    private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public T Result { get; set; } = default!;

    public Task<T> Task => done.Task;

    internal override void Publish() => done.TrySetResult(Result);

    internal override void Fail(Exception error) => done.TrySetException(error);
}

/// <summary>The user id, or null when a concurrent first login of the same device got there first (try again).</summary>
public sealed class LoginWrite(string appId, string deviceId, byte[] tokenHash, long expiresAtTicks, long nowTicks) : StoreWrite<string?>
{
    public string AppId { get; } = appId;
    public string DeviceId { get; } = deviceId;
    public byte[] TokenHash { get; } = tokenHash;
    public long ExpiresAtTicks { get; } = expiresAtTicks;
    public long NowTicks { get; } = nowTicks;
    // Ordered by time, so a flood of new devices appends to the user id index instead of touching a page at random.
    public string NewUserId { get; } = Guid.CreateVersion7(new DateTimeOffset(Math.Max(nowTicks, DateTimeOffset.UnixEpoch.UtcTicks), TimeSpan.Zero)).ToString("N");
}

/// <summary>True when the batch was new.</summary>
public sealed class BatchWrite(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks) : StoreWrite<bool>
{
    public string UserId { get; } = userId;
    public string BatchId { get; } = batchId;
    public IReadOnlyList<EventItem> Events { get; } = events;
    public long NowTicks { get; } = nowTicks;

    private string[]? parametersJson;

    /// <summary>Each event's parameters as stored (JSON), in the UTF-8 the files keep: formed by the request's
    /// thread, so the one writer only writes.</summary>
    internal byte[][] ParametersUtf8 { get; } = events.Select(EventRows.ParametersJsonUtf8).ToArray();

    internal byte[][] NamesUtf8 { get; } = events.Select(e => Encoding.UTF8.GetBytes(e.eventName)).ToArray();

    internal byte[] UserIdUtf8 { get; } = Encoding.UTF8.GetBytes(userId);

    internal byte[] BatchIdUtf8 { get; } = Encoding.UTF8.GetBytes(batchId);

    public string[] ParametersJson => parametersJson ??= ParametersUtf8.Select(Encoding.UTF8.GetString).ToArray();
}

public sealed class AdActionWrite(string userId, ActionAdsData action, long nowTicks) : StoreWrite<bool>
{
    public string UserId { get; } = userId;
    public ActionAdsData Action { get; } = action;
    public long NowTicks { get; } = nowTicks;
}

/// <summary>Removes expired sessions; the result is how many went.</summary>
public sealed class SweepWrite(long nowTicks) : StoreWrite<long>
{
    public long NowTicks { get; } = nowTicks;
}
