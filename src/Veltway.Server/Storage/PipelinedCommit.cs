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
    private readonly BlockingCollection<StoreWrite[]> committed = [];
    private readonly Action<IReadOnlyList<StoreWrite>> commit;
    private readonly Action? flush;
    private readonly int maxGroup;
    private readonly TaskCompletionSource writerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource flusherDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long busyTicks;
    private long groups;
    private long writes;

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
    public WriterLoad Load() => new(Stopwatch.GetElapsedTime(0, Interlocked.Read(ref busyTicks)), Interlocked.Read(ref groups), Interlocked.Read(ref writes));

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
                Commit(group);
                Interlocked.Add(ref busyTicks, Stopwatch.GetTimestamp() - started);
                Interlocked.Increment(ref groups);
                Interlocked.Add(ref writes, group.Count);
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
            committed.Add(group);
    }

    private void FlushLoop()
    {
        var groups = new List<StoreWrite[]>();
        while (committed.TryTake(out var first, Timeout.Infinite))
        {
            groups.Clear();
            groups.Add(first);
            while (committed.TryTake(out var more))
                groups.Add(more);
            try
            {
                flush!();
            }
            catch (Exception e)
            {
                // Committed but not known to be on disk: the senders retry, and the batch ids keep it once.
                foreach (var group in groups)
                {
                    foreach (var write in group)
                        write.Fail(e);
                }
                continue;
            }
            foreach (var group in groups)
                Publish(group);
        }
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
