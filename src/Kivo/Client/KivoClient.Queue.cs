using System.Collections.Concurrent;

namespace Kivo;

/// <summary>
/// Event queue and batches. Each event is journaled when it is logged; a batch leaves the queue only into
/// the backlog, and leaves the backlog only when the server acknowledged it: offline time, refusals,
/// failures, exits and a killed process lose nothing, and a resent batch keeps its id.
/// </summary>
public abstract partial class KivoClient
{
    public const string BacklogFileName = "kivo_event_backlog.dat";
    private const double FirstRetryDelay = 1;
    private const double MaxRetryDelay = 60;

    protected readonly ConcurrentQueue<EventItem> requestQueue = new();
    private readonly EventBacklog backlog;
    private readonly SemaphoreSlim drainGate = new(1, 1);
    private double nextRetryAt;
    private double retryDelay = FirstRetryDelay;
    private int draining;

    /// <summary>Events waiting to be batched.</summary>
    public int QueuedCount => requestQueue.Count;

    /// <summary>Events taken into batches and not yet acknowledged.</summary>
    public int BacklogCount => backlog.EventCount;

    public void AddLogRequestToQueue(EventItem eventItem)
    {
        if (eventItem is null || EventLimits.Fit(eventItem, KivoLog.Write) is not { } fitted)
            return;
        backlog.Logged(fitted);
        requestQueue.Enqueue(fitted);
        EnforceBacklogCap();
        SendQueue();
    }

    /// <summary>
    /// Main thread: takes full batches off the queue; online, each gets its own background thread.
    /// Offline or logged out, full batches wait in the saved backlog, so a crash costs less than a batch.
    /// </summary>
    public void SendQueue()
    {
        var online = host.IsInternetReachable && IsLoggedIn;
        while (requestQueue.Count >= Constants.LogBatchSize)
        {
            var batch = PendingBatch.New(TakeBatch(Constants.LogBatchSize));
            if (batch.Events.Count == 0)
                break;
            // Older batches waiting for a retry go first; this one joins the line behind them.
            var sendNow = online && !backlog.HasWaiting;
            batch.InFlight = sendNow;
            backlog.Add(batch);
            if (!sendNow)
                continue;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Track(done.Task);
            var thread = new Thread(() => _ = SendAndSettle(batch, done)) { IsBackground = true, Name = "Kivo batch" };
            thread.Start();
        }
    }

    /// <summary>Posts one batch through the main-thread path (the thread-less platform's way).</summary>
    public void SendEventBatchMainThread(List<EventItem>? batch)
    {
        if (batch is null || batch.Count == 0)
            return;
        SendRequest<string>(BuildBatchRequest(batch, null), null, null, true);
    }

    /// <summary>Posts one batch through the background path, once; the caller keeps it if it did not arrive.</summary>
    public async Task SendEventBatchBackgroundThread(List<EventItem>? batch)
    {
        if (batch is null || batch.Count == 0)
            return;
        await SendBackgroundAsync(BuildBatchRequest(batch, null)).ConfigureAwait(false);
    }

    /// <summary>
    /// Pause handler: durations first; on pause the whole queue becomes batches in the backlog (saved),
    /// then, when logged in and online, they go out one after another, oldest first.
    /// </summary>
    public Task OnApplicationPause(bool pauseStatus)
    {
        levelDuration.OnAppPause(pauseStatus);
        taskQuestDuration.OnAppPause(pauseStatus);
        timePlay.OnAppPause(pauseStatus);
        if (!pauseStatus)
            return Task.CompletedTask;
        SpillQueueToBacklog();
        if (!IsLoggedIn || !host.IsInternetReachable)
            return Task.CompletedTask;
        var flush = Task.Run(DrainAsync);
        Track(flush);
        return flush;
    }

    private async Task SendAndSettle(PendingBatch batch, TaskCompletionSource done)
    {
        try
        {
            await SendPendingAsync(batch).ConfigureAwait(false);
        }
        finally
        {
            done.TrySetResult();
        }
    }

    private async Task<bool> SendPendingAsync(PendingBatch batch)
    {
        var outcome = await SendBackgroundAsync(BuildBatchRequest(batch.Events, batch.Id)).ConfigureAwait(false);
        if (outcome == RequestOutcome.Delivered)
        {
            backlog.Delivered(batch);
            Volatile.Write(ref retryDelay, FirstRetryDelay);
        }
        else if (outcome == RequestOutcome.Rejected)
        {
            backlog.Delivered(batch);
            KivoLog.Write($"[Kivo] the server refused a batch of {batch.Events.Count} events as malformed; dropped it");
        }
        else
        {
            backlog.Failed(batch);
            ScheduleRetry();
        }
        return outcome is RequestOutcome.Delivered or RequestOutcome.Rejected;
    }

    /// <summary>Batches failing together count as one failure, so parallel sends do not inflate the back-off.</summary>
    private void ScheduleRetry()
    {
        var now = RealTimeSinceStartup();
        if (Volatile.Read(ref nextRetryAt) > now)
            return;
        var delay = Volatile.Read(ref retryDelay);
        Volatile.Write(ref nextRetryAt, now + delay);
        Volatile.Write(ref retryDelay, Math.Min(delay * 2, MaxRetryDelay));
    }

    /// <summary>Sends waiting batches one at a time, oldest first, until one fails.</summary>
    private async Task DrainAsync()
    {
        await drainGate.WaitAsync().ConfigureAwait(false);
        try
        {
            while (IsLoggedIn && host.IsInternetReachable && backlog.TakeOldestWaiting() is { } batch)
            {
                if (!await SendPendingAsync(batch).ConfigureAwait(false))
                    break;
            }
        }
        finally
        {
            drainGate.Release();
            Volatile.Write(ref draining, 0);
        }
    }

    /// <summary>Per frame: resumes sending once connectivity, a token and the back-off allow.</summary>
    private void TickQueue()
    {
        if (!IsLoggedIn || !host.IsInternetReachable)
            return;
        if (backlog.HasWaiting && RealTimeSinceStartup() >= Volatile.Read(ref nextRetryAt) && Interlocked.Exchange(ref draining, 1) == 0)
            Track(Task.Run(DrainAsync));
    }

    /// <summary>After a login, waiting batches may go at once.</summary>
    private void OnLoggedIn()
    {
        Volatile.Write(ref nextRetryAt, 0);
        Volatile.Write(ref retryDelay, FirstRetryDelay);
        SendQueue();
    }

    private void SpillQueueToBacklog()
    {
        var size = Math.Max(1, Constants.LogBatchSize);
        while (!requestQueue.IsEmpty)
        {
            var events = TakeBatch(size);
            if (events.Count > 0)
                backlog.Add(PendingBatch.New(events));
        }
    }

    private List<EventItem> TakeBatch(int size)
    {
        var batch = new List<EventItem>(size);
        while (batch.Count < size && requestQueue.TryDequeue(out var item))
            batch.Add(item);
        return batch;
    }

    private RequestInfo BuildBatchRequest(List<EventItem> events, string? batchId)
    {
        var request = new RequestInfo(DomainHelper.GetLogEventUrl(), "POST", null);
        GetRequestResolver().Resolve(request, events);
        if (batchId is not null)
            request.headers[RequestInfo.BatchIdHeader] = batchId;
        return request;
    }

    /// <summary>Past the cap the oldest events go, with a line saying how many.</summary>
    private void EnforceBacklogCap()
    {
        var excess = requestQueue.Count + backlog.EventCount - options.BacklogCap;
        if (excess <= 0)
            return;
        var dropped = backlog.TrimOldest(excess);
        var loose = 0;
        while (dropped + loose < excess && requestQueue.TryDequeue(out _))
            loose++;
        backlog.DroppedLoose(loose);
        dropped += loose;
        KivoLog.Write($"[Kivo] event backlog over {options.BacklogCap} events: dropped the {dropped} oldest");
    }
}
