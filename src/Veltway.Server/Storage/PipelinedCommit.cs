using System.Collections.Concurrent;
using System.Diagnostics;

namespace Veltway.Server.Storage;

/// <summary>
/// One writer and one flusher, each on a thread of its own: the writer applies each group of writes that
/// arrived together in one transaction and hands it to the flusher, then goes on with the next group while
/// the disk flushes; one flush covers every group committed before it started, and the flusher answers
/// those writes itself. Threads of their own wake at once when work comes; the thread pool, busy with the
/// requests, would queue every wake-up and every answer behind them.
/// </summary>
public sealed class PipelinedCommit : IAsyncDisposable
{
    private readonly BlockingCollection<StoreWrite> queue = [];
    private readonly BlockingCollection<(StoreWrite[] Writes, long At)> committed = [];
    private readonly Action<IReadOnlyList<StoreWrite>> commit;
    private readonly Action? flush;
    private readonly int maxGroup;
    // A group's write this long did more than write: the writer's own checkpoint, or a wait on the disk.
    private static readonly long SlowGroup = Stopwatch.Frequency / 200;
    private readonly TaskCompletionSource writerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource flusherDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long busyTicks;
    private long groups;
    private long writes;
    private long queuedTicks;
    private long writtenTicks;
    private long flushedTicks;
    private long slowGroups;
    private long slowTicks;
    private long flushes;
    private long flushTicks;
    private long longestFlushTicks;

    /// <param name="commit">Applies the writes in one transaction, sets their results and commits; throws on failure.</param>
    /// <param name="flush">Makes everything committed so far durable; throws on failure. None: a commit is durable.</param>
    public PipelinedCommit(string name, Action<IReadOnlyList<StoreWrite>> commit, Action? flush, int maxGroup = 256)
    {
        this.commit = commit;
        this.flush = flush;
        this.maxGroup = maxGroup;
        Start(name + " writer", WriteLoop, writerDone);
        if (flush is null)
            flusherDone.SetResult();
        else
            Start(name + " flusher", FlushLoop, flusherDone);
    }

    public Task<T> Submit<T>(StoreWrite<T> write)
    {
        write.SubmittedAt = Stopwatch.GetTimestamp();
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            write.Fail(new ObjectDisposedException(nameof(PipelinedCommit)));
        }
        return write.Task;
    }

    /// <summary>The writer's work so far: what it tells is how near to its limit the one writer runs.</summary>
    public WriterLoad Load() => new(Elapsed(ref busyTicks), Interlocked.Read(ref groups), Interlocked.Read(ref writes))
    {
        Queued = Elapsed(ref queuedTicks),
        Written = Elapsed(ref writtenTicks),
        Flushed = Elapsed(ref flushedTicks),
        SlowGroups = Interlocked.Read(ref slowGroups),
        SlowBusy = Elapsed(ref slowTicks),
        Flushes = Interlocked.Read(ref flushes),
        Flushing = Elapsed(ref flushTicks),
        LongestFlush = Elapsed(ref longestFlushTicks),
    };

    private static TimeSpan Elapsed(ref long ticks) => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref ticks));

    private static void Start(string name, Action loop, TaskCompletionSource done)
    {
        new Thread(() =>
        {
            try
            {
                loop();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = name }.Start();
    }

    private void WriteLoop()
    {
        try
        {
            var group = new List<StoreWrite>(maxGroup);
            while (queue.TryTake(out var first, Timeout.Infinite))
            {
                group.Clear();
                group.Add(first);
                while (group.Count < maxGroup && queue.TryTake(out var write))
                    group.Add(write);
                var started = Stopwatch.GetTimestamp();
                var queued = 0L;
                foreach (var write in group)
                    queued += started - write.SubmittedAt;
                Commit(group);
                var took = Stopwatch.GetTimestamp() - started;
                Interlocked.Add(ref busyTicks, took);
                Interlocked.Increment(ref groups);
                Interlocked.Add(ref writes, group.Count);
                Interlocked.Add(ref queuedTicks, queued);
                Interlocked.Add(ref writtenTicks, took * group.Count);
                if (took > SlowGroup)
                {
                    Interlocked.Increment(ref slowGroups);
                    Interlocked.Add(ref slowTicks, took);
                }
            }
        }
        finally
        {
            committed.CompleteAdding();
        }
    }

    private void Commit(List<StoreWrite> group)
    {
        try
        {
            commit(group);
            Committed([.. group]);
        }
        catch (Exception e) when (group.Count > 1 && !StoreFaults.IsBusy(e))
        {
            // One bad write fails alone: the others are applied one by one.
            foreach (var write in group)
            {
                try
                {
                    commit([write]);
                    Committed([write]);
                }
                catch (Exception one)
                {
                    write.Fail(one);
                }
            }
        }
        catch (Exception e)
        {
            foreach (var write in group)
                write.Fail(e);
        }
    }

    private void Committed(StoreWrite[] group)
    {
        if (flush is null)
            Publish(group);
        else
            committed.Add((group, Stopwatch.GetTimestamp()));
    }

    private void FlushLoop()
    {
        var groups = new List<(StoreWrite[] Writes, long At)>();
        while (committed.TryTake(out var first, Timeout.Infinite))
        {
            groups.Clear();
            groups.Add(first);
            while (committed.TryTake(out var more))
                groups.Add(more);
            var started = Stopwatch.GetTimestamp();
            try
            {
                flush!();
            }
            catch (Exception e)
            {
                // Committed but not known to be on disk: the senders retry, and the batch ids keep it once.
                foreach (var group in groups)
                {
                    foreach (var write in group.Writes)
                        write.Fail(e);
                }
                continue;
            }
            var flushed = Stopwatch.GetTimestamp();
            Flushed(flushed - started);
            var waited = 0L;
            foreach (var group in groups)
            {
                waited += (flushed - group.At) * group.Writes.Length;
                Publish(group.Writes);
            }
            Interlocked.Add(ref flushedTicks, waited);
        }
    }

    private void Flushed(long took)
    {
        Interlocked.Increment(ref flushes);
        Interlocked.Add(ref flushTicks, took);
        // Only this thread raises it.
        if (took > Interlocked.Read(ref longestFlushTicks))
            Interlocked.Exchange(ref longestFlushTicks, took);
    }

    private static void Publish(StoreWrite[] group)
    {
        foreach (var write in group)
            write.Publish();
    }

    /// <summary>Lets queued writes finish and be answered, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await writerDone.Task.ConfigureAwait(false);
        await flusherDone.Task.ConfigureAwait(false);
        queue.Dispose();
        committed.Dispose();
    }
}
